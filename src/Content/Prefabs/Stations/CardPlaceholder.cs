/*
 * Puts a clickable key card on a solid crate and sets the card in the game manager when it is
 * taken. Build makes crate and card as separate objects, then hangs a CardGiver on the card.
 * Entering or leaving the card's trigger goes through a StationTrigger, which works on the shared
 * click flag and the outline; a click counts once StationTrigger.Accepts agrees.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Content.Prefabs.Stations;

/// <summary>
/// A stand-in for the loot pick-up until loot exists: a key card lying on a crate that, clicked from close by,
/// gives the run its card and disappears.
/// </summary>
public static class CardPlaceholder
{
    public static GameObject Build(StationSetting s, string name, Vector3 floorPoint, int idCard)
    {
        var w = s.world;
        var crate = ModelKit.Part(w, name + "Crate", null, ShapeKind.Box, floorPoint + new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), new Color(0.5f, 0.38f, 0.22f));
        crate.AddComponent<BoxCollider>();
        var at = floorPoint + new Vector3(0f, 0.72f, 0f);
        var go = ModelKit.Station(w, name, at, 20f, new Vector3(0.2f, 0.05f, 0.14f), 0f, 0f);
        ModelKit.Part(w, "Card", go.transform, ShapeKind.Box, Vector3.Zero, new Vector3(0.086f, 0.006f, 0.054f), new Color(0.95f, 0.85f, 0.2f), glow: true);
        ModelKit.Part(w, "Stripe", go.transform, ShapeKind.Box, new Vector3(0f, 0.004f, 0.012f), new Vector3(0.086f, 0.002f, 0.012f), Color.black);
        var zone = ModelKit.Trigger(go);
        // The centre is local to the card, so taking off at.Y puts it at world height
        // TriggerHeight / 2: the zone starts at world height 0, whatever the height of floorPoint.
        zone.center = new Vector3(0f, ModelKit.TriggerHeight * 0.5f - at.Y, 0f);
        zone.size = new Vector3(2.2f, ModelKit.TriggerHeight, 2.2f);
        var giver = go.AddComponent<CardGiver>();
        giver.gameManager = s.gameManager;
        giver.outline = go.GetComponent<Outline>()!;
        giver.idCard = idCard;
        return go;
    }

    private sealed class CardGiver : Behaviour, IClickable
    {
        public GameManager gameManager = null!;
        public Outline outline = null!;
        public int idCard;
        private bool click;
        private readonly StationTrigger zone;

        /// <summary>
        /// The constructor runs before Build assigns outline, so the lambda reads the field when it
        /// is called instead of taking its value now.
        /// </summary>
        public CardGiver() => zone = new StationTrigger(this, z => z.Disarm(outline, ref click));

        protected override void OnTriggerEnter(Collider other) => zone.Enter(other, outline, ref click);

        protected override void OnTriggerExit(Collider other) => zone.Exit(other, outline, ref click);

        public void OnPointerClick(PointerEventData eventData)
        {
            if (!StationTrigger.Accepts(click, eventData, this)) return;
            // idCard must be a valid index into cards; the crate is an object of its own and stays
            // when the card is switched off.
            gameManager.cards[idCard] = true;
            gameObject.SetActive(false);
        }
    }
}
