using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.Enemy;

public class EnemyRotateTests
{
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
