/*
 * Checks how a PathFollower carries its object along a list of points and raises named events as
 * points are reached. Tests build objects under a fresh headless engine, advance its clock, then
 * compare positions and recorded events. An event travels two ways: as a call to the method of
 * that name on the receiving object, which Steps records with the time, and through the Reached
 * event. Expected times follow from distance divided by speed.
 */
namespace Torvanx.Tests.Platform;

public sealed class PathFollowerTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Stands in for an entrance manager whose steps the path calls by name.</summary>
    private sealed class Steps : Behaviour
    {
        public List<string> Calls { get; } = new();

        public void YouEntry() => Calls.Add($"YouEntry@{Time.Now:0.00}");

        public void CameraMovementManager() => Calls.Add($"Camera@{Time.Now:0.00}");

        public void Fade() => Calls.Add($"Fade@{Time.Now:0.00}");
    }

    /// <summary>
    /// Lays four points one unit apart on X, so point n is reached after n / speed seconds. Point 3
    /// carries two events, which pins the order of events that share a point.
    /// </summary>
    private static PathFollower Car(SceneObject o, float speed)
    {
        var path = new PathFollower { Speed = speed };
        for (int i = 0; i < 4; i++)
        {
            path.Points.Add(new Vector3(i, 0f, 0f));
        }

        path.Events.Add((1, "YouEntry"));
        path.Events.Add((2, "CameraMovementManager"));
        path.Events.Add((3, "CameraMovementManager"));
        path.Events.Add((3, "Fade"));
        return o.AddComponent(path);
    }

    [Fact]
    public void EventsFireAtTheirPointsInOrderAndCallMethodsByName()
    {
        var car = new SceneObject("Car");
        Steps steps = car.AddComponent<Steps>();
        PathFollower path = Car(car, 2f);
        var heard = new List<string>();
        path.Reached += heard.Add;

        _engine.RunFor(2.0);
        // At 2 units a second, points 1 to 3 fall at 0.5, 1.0 and 1.5 s. With Receiver left unset,
        // the calls land on the car's own Steps.
        Assert.Equal(new[] { "YouEntry@0.50", "Camera@1.00", "Camera@1.50", "Fade@1.50" }, steps.Calls);
        Assert.Equal(new[] { "YouEntry", "CameraMovementManager", "CameraMovementManager", "Fade" }, heard);
        Assert.True(path.Finished);
        Assert.Equal(new Vector3(3f, 0f, 0f), car.Transform.Position);

        // Faced along the road (+X).
        Assert.Equal(1f, car.Transform.Forward.X, 3);
    }

    [Fact]
    public void FastFollowerPassingSeveralPointsInOneFrameStillRaisesThemInOrder()
    {
        var car = new SceneObject("Car");
        var manager = new SceneObject("Manager");
        Steps steps = manager.AddComponent<Steps>();
        PathFollower path = Car(car, 600f);
        path.Receiver = manager;
        // 600 units a second is 10 units in a 1/60 s frame, beyond the whole 3-unit path, so one
        // step has to raise all four events.
        _engine.Step(1);
        Assert.Equal(new[] { "YouEntry@0.02", "Camera@0.02", "Camera@0.02", "Fade@0.02" }, steps.Calls);
        Assert.True(path.Finished);
    }

    [Fact]
    public void DisabledFollowerWaitsUntilEnabledThenSetsOff()
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 0f, 0f);
        car.AddComponent<Steps>();
        PathFollower path = Car(car, 2f);
        path.Enabled = false;
        _engine.RunFor(1.0);
        Assert.Equal(Vector3.Zero, car.Transform.Position);

        path.Enabled = true;
        // Disabled time must not count: 0.25 s at speed 2 gives 0.5, whereas counting the disabled
        // second would give 2.5.
        _engine.RunFor(0.25);
        Assert.Equal(0.5f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void LoopingPathGoesRoundAgainAndRaisesTheFirstPointOnEachLap()
    {
        var dancer = new SceneObject("EP1");
        var path = new PathFollower { Speed = 4f, Loop = true };
        path.Points.AddRange(new[] { Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f) });
        path.Events.Add((0, "Lap"));
        dancer.AddComponent(path);
        int laps = 0;
        path.Reached += _ => laps++;

        // One lap: 2 + 2 + the way back (2.83) = 6.83 units, 1.71 s.
        _engine.RunFor(3.6);
        // Point 0 raises at the start as well as on each return, at about 0, 1.71 and 3.41 s.
        Assert.Equal(3, laps);
        Assert.False(path.Finished);

        // Nobody has a method called "Lap" but the C# event heard it, so no warning.
        Assert.DoesNotContain(_engine.LogLines, l => l.Contains("no receiver"));
    }

    [Fact]
    public void EventNobodyHearsIsReportedAndPathsWithNoLengthDoNotHang()
    {
        var o = new SceneObject("Still");
        var path = new PathFollower { Speed = 3f, Loop = true };
        path.Points.AddRange(new[] { Vector3.One, Vector3.One });
        path.Events.Add((1, "Nothing"));
        o.AddComponent(path);
        // Both points coincide, so a lap covers no distance; each step must still return although
        // the path loops.
        _engine.Step(3);
        Assert.Contains(_engine.LogLines, l => l.Contains("'Nothing'") && l.Contains("no receiver"));
        Assert.Equal(Vector3.One, o.Transform.Position);
    }
}
