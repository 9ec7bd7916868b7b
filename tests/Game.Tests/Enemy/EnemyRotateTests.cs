using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Enemy;

public class EnemyRotateTests
{
    // Facing +z, the player due +x and 1.1 m up: a quarter turn. The target keeps only the look rotation's y and w,
    // which carry the cosine of half the pitch c = cos(atan(1.1 / 4) / 2) and are not normalised. Nlerp from no turn
    // by a factor t then gives the yaw 2 atan(0.7071 c t / (1 - t + 0.7071 c t)), worked out by hand: 21.444 at
    // t = 0.25, 44.786 at 0.5 and 90 at 1.
    [Theory]
    [InlineData(0.05, 21.444f)]
    [InlineData(0.1, 44.786f)]
    [InlineData(0.2, 90f)]
    [InlineData(0.5, 90f)]
    public void One_frame_turns_the_enemy_by_the_yaw_worked_out_by_hand(double frame, float yaw)
    {
        var world = new World();
        var enemy = new GameObject(world, "Enemy").AddComponent<EnemyRotate>();
        var player = new GameObject(world, "Player").transform;
        player.position = new Vector3(4f, 1.1f, 0f);
        enemy.Rotate(player);
        world.Step(frame);
        var q = enemy.transform.rotation;
        Assert.Equal(0f, q.X, 5);
        Assert.Equal(0f, q.Z, 5);
        Assert.Equal(1f, q.Length(), 5);
        Assert.Equal(yaw, 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI, 2);
    }

    [Theory]
    [InlineData(0.05, 0.25f)]
    [InlineData(0.1, 0.5f)]
    [InlineData(0.2, 1f)]
    [InlineData(0.5, 1f)]
    public void The_turn_moves_five_times_the_frame_time_towards_the_player_at_most_all_the_way(double frame, float factor)
    {
        var world = new World();
        var enemy = new GameObject(world, "Enemy").AddComponent<EnemyRotate>();
        var player = new GameObject(world, "Player").transform;
        player.position = new Vector3(4f, 1.1f, 0f);
        enemy.Rotate(player);
        var facing = Quaternion.Normalize(enemy.quaternion);
        Assert.True(Quaternion.Dot(facing, Mathf.Euler(0f, 90f, 0f)) > 0.9999f);

        world.Step(frame);
        var expected = Mathf.Nlerp(Quaternion.Identity, enemy.quaternion, factor);
        Assert.True(Quaternion.Dot(expected, enemy.transform.rotation) > 0.99999f);
    }
}
