/*
 * Checks how CamShake offsets a camera from three curves, and how ShakeCurve reads its keys.
 * Camera builds a camera under a rig with those curves, a multiplier of 2 and a chosen time. Each
 * shake test then steps the harness once, calls Shake and reads the camera's local position as
 * frames pass, ending at zero where the return home matters.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class CameraShakeTests
{
    private readonly GameHarness _h = GameHarness.Create();

    private static readonly ShakeCurve X = new((0f, 0f), (0.1f, 1f), (0.25f, -0.5f));
    private static readonly ShakeCurve Y = new((0f, 0.2f), (0.2f, -0.4f));
    private static readonly ShakeCurve Z = new((0.05f, 0.3f));

    /// <summary>
    /// The camera hangs under a rig, so its local position is the shake's offset alone and home is
    /// zero. The multiplier of 2 doubles the strength given to Shake: 0.5 plays the curves at their
    /// own size, 1 at twice that.
    /// </summary>
    private static (CamShake Shake, SceneObject Cam) Camera(bool randomize, float time = 0.5f)
    {
        var rig = new SceneObject("Rig");
        var cam = new SceneObject("Camera");
        cam.Transform.SetParent(rig.Transform);
        var s = cam.AddComponent<CamShake>(c =>
        {
            c.camShakeX = X;
            c.camShakeY = Y;
            c.camShakeZ = Z;
            c.multiplier = 2f;
            c.randomize = randomize;
            c.time = time;
        });
        return (s, cam);
    }

    [Fact]
    public void Without_randomness_the_camera_follows_the_curves_exactly_then_returns_home()
    {
        var (shake, cam) = Camera(randomize: false);
        _h.Step();
        // The shake reads the curves at 0 at once; each frame after, a further frame time / 0.5 on.
        float t = 0f;
        var expected = new List<Vector3>();
        while (t < 0.5f)
        {
            expected.Add(new Vector3(X.Evaluate(t), Y.Evaluate(t), Z.Evaluate(t)));
            // Each frame adds 1/30, so the samples fall at 0, 0.033, 0.067 and on while t is below
            // 0.5.
            t += (1f / 60f) / 0.5f;
        }
        shake.Shake(0.5f); // scale 1
        var path = new List<Vector3> { cam.Transform.LocalPosition };
        for (int i = 1; i < expected.Count; i++)
        {
            _h.Step();
            path.Add(cam.Transform.LocalPosition);
        }
        Assert.Equal(expected, path, (a, b) => Vector3.Distance(a, b) < 1e-5f);
        _h.Step();
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(0.8f)]
    public void A_shake_reads_its_curves_up_to_its_time_at_one_over_its_time_the_speed(float time)
    {
        var (shake, cam) = Camera(randomize: false, time);
        // A flat curve keeps X away from zero while the shake runs, so a zero position means it
        // has ended.
        shake.camShakeX = new ShakeCurve((0f, 1f));
        _h.Step();
        shake.Shake(1f);
        // t grows by frame time / time up to time: time × time seconds (0.25 s for the usual 0.5).
        _h.Run((time * time) - (2 * _h.FrameStep));
        Assert.NotEqual(Vector3.Zero, cam.Transform.LocalPosition);
        _h.Run(3 * _h.FrameStep); // a frame of slack for the summed frame times
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }

    [Fact]
    public void With_randomness_each_axis_keeps_its_size_and_may_flip()
    {
        var flips = new HashSet<float>();
        for (int run = 0; run < 12; run++)
        {
            var (shake, cam) = Camera(randomize: true);
            shake.camShakeX = new ShakeCurve((0f, 1f));
            _h.Step();
            shake.Shake(0.5f);
            var p = cam.Transform.LocalPosition;
            Assert.Equal(1f, MathF.Abs(p.X), 5);
            Assert.Equal(0.2f, MathF.Abs(p.Y), 5);
            // Z has its first key at 0.05, and the curve holds that key's 0.3 back to time 0.
            Assert.Equal(0.3f, MathF.Abs(p.Z), 5);
            flips.Add(MathF.Sign(p.X));
            SceneObject.Destroy(cam.Transform.Parent!.SceneObject);
        }
        // Both signs of X must turn up within the twelve runs; sorting gives the set a fixed order
        // to compare.
        Assert.Equal([-1f, 1f], flips.Order());
        Assert.All(Enumerable.Range(0, 50).Select(_ => Camera(false).Shake.getRandomValue()), v => Assert.True(v is -1 or 1));
    }

    [Fact]
    public void Of_two_shakes_at_once_the_stronger_moves_the_camera_and_home_waits_for_the_last()
    {
        var (shake, cam) = Camera(randomize: false);
        shake.camShakeX = new ShakeCurve((0f, 1f));
        _h.Step();
        shake.Shake(1f);   // scale 2, for 0.25 s
        _h.Run(0.1);
        shake.Shake(0.25f); // a weaker one starting later (an animation's) does not cut the strong one down
        _h.Step();
        Assert.Equal(2f, cam.Transform.LocalPosition.X, 4);
        shake.Shake(3f);   // a stronger one takes over at once
        Assert.Equal(6f, cam.Transform.LocalPosition.X, 4);
        _h.Step();
        Assert.Equal(6f, cam.Transform.LocalPosition.X, 4);
        // Half a second outlasts all three shakes at 0.25 s each, so none is left to hold the
        // camera away.
        _h.Run(0.5);
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }

    /// <summary>
    /// Y falls by 0.6 over 0.2, so at 0.15 it reads 0.2 - 0.45 = -0.25. Before 0 it stays at 0.2,
    /// and past 0.2 at -0.4.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, -0.1f)]
    [InlineData(0.15f, -0.25f)]
    [InlineData(9f, -0.4f)]
    public void The_curve_is_linear_between_keys_and_held_beyond_them(float t, float v)
    {
        Assert.Equal(v, Y.Evaluate(t), 5);
        Assert.Equal(0f, new ShakeCurve().Evaluate(t));
    }
}
