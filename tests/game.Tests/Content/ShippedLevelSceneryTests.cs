using Platform.Animation;
using Platform.Physics;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>What moves in a level's scenery never meets the ball: no animated prop carries a collider.</summary>
public sealed class ShippedLevelSceneryTests
{
    public static TheoryData<string> Levels => new(Course.Scenes);

    [Theory]
    [MemberData(nameof(Levels))]
    public void AnimatedScenerySolidsNothing(string scene)
    {
        using var level = GameLevel.Shipped(scene, ControlType.PullRelease);
        // The camera rig animates cameras; the level's own sequence is the win's banner: neither is scenery.
        var rig = level.Root.GetComponentInChildren<CameraView>(true)!.transform;
        var sequence = level.Root.GetComponentInChildren<DynamicObjectsView>(true)!.transform;
        var moving = level.Root.GetComponentsInChildren<Animator>(true)
            .Where(a => !a.transform.IsChildOf(rig) && !a.transform.IsChildOf(sequence))
            .ToList();

        Assert.NotEmpty(moving);
        foreach (var animator in moving)
        {
            var solid = animator.GetComponentsInChildren<Collider>(true).FirstOrDefault(c => !c.isTrigger);
            Assert.True(solid == null, $"{scene}: the animated {animator.name} carries the solid {solid?.name}");
        }
    }
}
