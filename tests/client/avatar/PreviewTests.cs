/*
 * Checks the rig that previews an avatar's particle effects and the cameras that come with it. The
 * constructor runs before each test: it supplies two templates, instantiates the rig and keeps it
 * in _rig for the test to use. The tests then set inputs by hand, advance with Step or a direct
 * call such as SimulateParticles or UpdateByEditor, and read back counts and positions.
 */
using Bexu.Avatar;
using Bexu.Resources;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class PreviewTests : AvatarTest
{
    private readonly SimpleTavrelPreviewToolSet _rig;

    public PreviewTests()
    {
        StartWith(
            Template("SimpleTavrelPreviewToolSet", """
                "SimpleTavrelPreviewToolSet": { "trackball": "./Eye", "rootParticle": "./Particles" },
                "children": [{ "name": "Particles" }, { "name": "Eye", "position": [0, 0, -2], "Camera": {},
                  "SimpleTrackballCamera": { "previewCamera": "." }, "SimpleSceneViewCameraFollower": {} }]
                """),
            Template("Sparks", """
                "position": [0, 5, 0], "ParticleEmitter": { "playOnEnable": false, "rate": 10, "lifetime": 9, "duration": 9 }
                """));
        // Get must be null until the rig is instantiated; this would fail if an earlier test's rig
        // were still registered.
        Assert.Null(SimpleTavrelPreviewToolSet.Get);
        EngineObject.Instantiate(ResLoader.Load("SimpleTavrelPreviewToolSet")!);
        _rig = SimpleTavrelPreviewToolSet.Get!;
    }

    [Fact]
    public void FastParticlesPlayAndSlowOnesAreSteppedFromTheirEvent()
    {
        var sparks = (SceneObject)ResLoader.Load("Sparks")!;
        Hero.SetPositionImmi(100, 0);
        _rig.AddParticleRootToActor(Body);
        // The offset passed here replaces the template's height of 5, so slow ends at y 1, while
        // fast follows its local position and ends at y 5.
        _rig.AddParticleSystem(sparks, Vector3.Up, Quaternion.Identity, eventTime: 1, playbackSpeed: 0.5f, followLocalPos: false);
        _rig.AddParticleSystem(sparks.GetComponent<ParticleEmitter>()!, Body.gameObject, 0, 2, followLocalPos: true);
        (ParticleEmitter slow, ParticleEmitter fast) =
            (_rig.listParticleSystemInfo[0].particleSystem, _rig.listParticleSystemInfo[1].particleSystem);

        Step(10);
        Assert.Equal(0, slow.ParticleCount);
        Assert.InRange(fast.ParticleCount, 9, 11);
        AssertNear(new Vector3(100, 1, 0), slow.transform.position);
        AssertNear(new Vector3(100, 5, 0), fast.transform.position);

        EngineObject.DestroyImmediate(fast.gameObject);
        // A destroyed emitter must not stop the others. At time 3 slow is 2 seconds past its
        // event, and a rate of 10 gives about 20: its playback speed of 0.5 does not count here.
        _rig.SimulateParticles(3);
        Assert.InRange(slow.ParticleCount, 19, 21);
        _rig.SimulateParticles(0.5f);
        Assert.Equal(0, slow.ParticleCount);
    }

    [Fact]
    public void TheCameraOrbitsWithADragRestsWithoutOneAndFollowsItsTarget()
    {
        SimpleTrackballCamera ball = _rig.trackball!;
        Transform eye = ball.transform;
        ball.Init(Body.gameObject);
        AssertNear(new Vector3(0, 0, -8), eye.position);
        AssertNear(new Vector3(0, 1, 8).Normalized, eye.Forward);

        Vector3 DragTo(float x)
        {
            (ball.isDragging, ball.mousePos) = (true, new Vector3(x, 32, 0));
            ball.UpdateByEditor();
            return eye.position;
        }

        AssertNear(new Vector3(0, 0, -8), DragTo(32));
        Vector3 orbited = DragTo(48);
        Assert.InRange(orbited.x, -6, -1);
        Assert.Equal(8, orbited.Magnitude, 0.01f);
        // Repeating the same mouse point must not turn the camera further.
        AssertNear(orbited, DragTo(48));

        ball.isDragging = false;
        Body.position = new Vector3(10, 0, 0);
        ball.UpdateByEditor();
        AssertNear(orbited + Body.position, eye.position);
    }

    [Fact]
    public void ATrackballRollsByTheAngleBetweenItsTwoPoints()
    {
        SimpleTrackballCamera ball = _rig.trackball!;

        // On a sphere of radius 2 the points rise to (0, 0, 2) and (1, 0, 1.73), 30 degrees apart.
        Assert.Equal(Quaternion.Euler(0, -30, 0).y, ball.TrackBall(0, 0, 1, 0, radius: 2).y, 0.001f);
        // Outside the sphere z falls off as half the squared radius over the distance: 2 / 4 =
        // 0.5.
        AssertNear(new Vector3(4, 0, 0.5f), ball.ProjectToSphere(2, 4, 0));
    }

    [Fact]
    public void AViewFollowerIsKeptValidAndFreesItsRotationAfterFourFrames()
    {
        var views = _rig.GetComponentInChildren<SimpleSceneViewCameraFollower>()!;
        views.Init();
        var follower = views.sceneViewFollowers.Single();
        (follower.size, follower.sceneViewIndex) = (0, 3);

        // The frames correct the bad size and index set above, and the fourth frees the rotation.
        Step(3);
        Assert.Equal((true, 0.01f, 0), (follower.enableFixedRotation, follower.size, follower.sceneViewIndex));
        Step();
        Assert.Equal((false, views.transform), (follower.enableFixedRotation, follower.targetTransform));
    }
}
