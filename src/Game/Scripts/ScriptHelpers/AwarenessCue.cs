namespace Game;

/// <summary>
/// A marker round the middle of the screen towards each enemy that sees the player and would act on it, or is
/// chasing; its ring fills while the enemy keeps the player in sight and drains while a chasing enemy has lost
/// it. It only reads the enemies' state and changes none of it.
/// </summary>
public class AwarenessCue : Behaviour
{
    /// <summary>Seconds of being seen that fill a marker's ring.</summary>
    public const float FillSeconds = 1.5f;

    /// <summary>A chasing guard that has lost sight of the player gives up after this long; the ring drains as fast.</summary>
    public const float LoseSeconds = 5f;

    public Transform view = null!;
    public EnemyController[] enemies = [];
    public Image[] markers = [];
    public Image[] fills = [];
    public float radius = 380f;

    protected override void Update()
    {
        for (int i = 0; i < enemies.Length; i++)
        {
            var enemy = enemies[i];
            bool chasing = enemy.attack || enemy.enemyChase.isActiveAndEnabled;
            bool watching = enemy.fieldOfView.canSeePlayer && enemy.playerEscaped && !enemy.playerDisguise && enemy.isActiveAndEnabled;
            float fill = watching ? Math.Min(1f, fills[i].fillAmount + Time.deltaTime / FillSeconds)
                : chasing ? Math.Max(0f, fills[i].fillAmount - Time.deltaTime / LoseSeconds) : 0f;
            fills[i].fillAmount = fill;
            markers[i].gameObject.SetActive(chasing || watching);
            if (!chasing && !watching) continue;
            // The enemy's bearing from the way the player looks: 0 ahead (top of the screen), 90 right, 180 behind.
            var local = view.InverseTransformPoint(enemy.transform.position);
            float bearing = MathF.Atan2(local.X, local.Z);
            // Canvas y grows downwards.
            markers[i].rectTransform.anchoredPosition = new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing)) * radius;
        }
    }
}
