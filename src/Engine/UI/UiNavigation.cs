using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Moves through the UI without a pointer: the arrow keys, a pad's d-pad or its left stick select the nearest
/// control in their direction among those the pointer could reach (nothing covers their centre), Enter,
/// Space or the pad's A clicks the selected one, and Escape or B runs the topmost shown <see cref="UiCancel"/>.
/// The selected control shows its selected look. While the cursor is locked (walking) it does nothing.
/// </summary>
public sealed class UiNavigation : WorldSystem
{
    // A stick this far over counts as one push, until it comes back nearer the centre.
    private const float StickPush = 0.6f;
    private readonly List<Selectable> reachable = new();
    private CanvasSystem canvasSystem = null!;
    private bool stickHeld;

    /// <summary>After the pointer's events, so a click and a key in one frame act in that order.</summary>
    public override int order => -90;

    public Selectable? selected { get; private set; }

    protected override void OnAttached() => canvasSystem = world.GetSystem<CanvasSystem>();

    protected internal override void PreUpdate()
    {
        var input = world.Input;
        if (selected != null && !IsReachable(selected)) Select(null);
        // A locked cursor means the player is walking: the arrows walk, and Enter is nobody's.
        if (world.Cursor.lockState == CursorLockMode.Locked) return;
        Vector2 direction =
            input.GetKeyDown(KeyCode.Up) || input.GetPadButtonDown(PadButton.Up) ? new Vector2(0f, -1f) :
            input.GetKeyDown(KeyCode.Down) || input.GetPadButtonDown(PadButton.Down) ? new Vector2(0f, 1f) :
            input.GetKeyDown(KeyCode.Left) || input.GetPadButtonDown(PadButton.Left) ? new Vector2(-1f, 0f) :
            input.GetKeyDown(KeyCode.Right) || input.GetPadButtonDown(PadButton.Right) ? new Vector2(1f, 0f) : StickPushed(input.leftStick);
        if (direction != Vector2.Zero) Move(direction);
        bool submit = input.GetKeyDown(KeyCode.Enter) || input.GetKeyDown(KeyCode.Space) || input.GetPadButtonDown(PadButton.A);
        if (selected != null && submit) Submit(selected);
        if (input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(PadButton.B)) Cancel();
    }

    // Canvas y grows downwards, a stick's y upwards.
    private Vector2 StickPushed(Vector2 stick)
    {
        if (stick.Length() < StickPush * 0.5f) stickHeld = false;
        if (stickHeld || stick.Length() < StickPush) return Vector2.Zero;
        stickHeld = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    public void Select(Selectable? control)
    {
        if (selected == control) return;
        var previous = selected;
        selected = control;
        previous?.SetSelected(false);
        control?.SetSelected(true);
    }

    /// <summary>The nearest reachable control that way from the selected one; the first on screen when none is selected.</summary>
    public void Move(Vector2 direction)
    {
        Collect();
        if (reachable.Count == 0) return;
        if (selected == null)
        {
            Select(reachable.OrderBy(c => Centre(c).Y).ThenBy(c => Centre(c).X).First());
            return;
        }
        Vector2 from = Centre(selected);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in reachable)
        {
            if (c == selected) continue;
            Vector2 d = Centre(c) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            // Straight ahead beats off to the side.
            float score = along + 2f * MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (score < bestScore) (best, bestScore) = (c, score);
        }
        if (best != null) Select(best);
    }

    private void Submit(Selectable control)
    {
        var events = world.GetSystem<EventSystem>();
        var data = new PointerEventData(events) { position = Centre(control), pointerPress = control.gameObject, pointerClick = control.gameObject };
        events.Execute<IPointerClickHandler>(control.gameObject, data, static (h, e) => h.OnPointerClick(e));
    }

    private void Cancel()
    {
        UiCancel? top = null;
        int topOrder = int.MinValue;
        foreach (var go in world.Objects)
        {
            var cancel = go.GetComponent<UiCancel>();
            if (cancel == null || !cancel.isActiveAndEnabled) continue;
            int order = go.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
            // Later objects draw over earlier ones of the same canvas order.
            if (order >= topOrder) (top, topOrder) = (cancel, order);
        }
        top?.onCancel.Invoke();
    }

    private void Collect()
    {
        reachable.Clear();
        foreach (var go in world.Objects)
        {
            if (go.isDestroyed || !go.activeInHierarchy) continue;
            var control = go.GetComponent<Selectable>();
            if (control != null && IsReachable(control)) reachable.Add(control);
        }
    }

    private bool IsReachable(Selectable control)
    {
        if (control.isDestroyed || !control.isActiveAndEnabled || !control.IsInteractable()) return false;
        if (!canvasSystem.Raycast(Centre(control), out var hit)) return false;
        for (var t = hit.gameObject?.transform; t != null; t = t.parent)
            if (t.gameObject == control.gameObject) return true;
        return false;
    }

    private static Vector2 Centre(Selectable control) => control.rectTransform.canvasRect.center;
}
