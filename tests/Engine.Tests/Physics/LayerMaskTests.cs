/*
 * Pins down how layer names, layer numbers and bit masks map to one another, and which misuses
 * throw. The calls are static and need no world.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

public class LayerMaskTests
{
    [Fact]
    public void BuiltInLayersHaveTheirNames()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nothing Like It"));
        Assert.Equal((1 << 0) | (1 << 2), LayerMask.GetMask("Default", "Ignore Raycast"));
        // The default mask has every bit set except that of layer 2, "Ignore Raycast".
        Assert.Equal(~(1 << 2), PhysicsWorld.DefaultRaycastLayers);
    }

    [Fact]
    public void UserLayersAreNamedOnceAndMasksConvertToInts()
    {
        LayerMask.SetLayerName(30, "TestObstacle");
        // Giving a layer the name it already has is accepted, so setup may run twice.
        LayerMask.SetLayerName(30, "TestObstacle");
        LayerMask mask = LayerMask.GetMask("TestObstacle");

        Assert.Equal(1 << 30, (int)mask);
        Assert.True(mask.Contains(30));
        // Refused in turn: renaming layer 30, reusing its name on layer 31, renaming built-in
        // layer 2, and number 32, one past the last bit of an int.
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(30, "Other"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(31, "TestObstacle"));
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(2, "Walls"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetLayerName(32, "Walls"));
    }

    [Fact]
    public void AnUnknownNameInAMaskSaysWhichNameItWas()
    {
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Default", "Wals"));
        Assert.Contains("'Wals'", e.Message);
    }
}
