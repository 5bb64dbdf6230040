using Platform.Animation;
using Platform.Physics;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;
using TestKit.Rigs;

namespace game.Tests.Content;

/// <summary>What moves on its own in a level never decides a shot: no animated prop carries a collider, no blending zone lies on the way to the green.</summary>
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

    // A blend over time runs on frames, which a copy of the course stepped by hand doesn't have; such a zone
    // lies beyond the green, where a ball on its way to the ring never comes.
    [Theory]
    [MemberData(nameof(Levels))]
    public void ZonesThatBlendOverTimeLieBeyondTheGreen(string scene)
    {
        using var level = GameLevel.Shipped(scene, ControlType.PullRelease);
        var start = level.BallPosition;
        var green = level.Root.GetComponentInChildren<GreenZoneView>(true)!.transform.position;
        foreach (var zone in level.Root.GetComponentsInChildren<VelocityTrigger>(true))
        {
            if (zone.ChangeTime > 0f && zone.Trigger != VelocityTrigger.TriggerMode.Stay)
            {
                var reach = (zone.transform.position - start).magnitude - (green - start).magnitude;
                Assert.True(reach > 0.39f, $"{scene}: the blending zone {zone.name} lies {reach:0.00} beyond the green");
            }
        }
    }
}
