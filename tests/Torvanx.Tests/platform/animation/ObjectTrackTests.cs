namespace Torvanx.Tests.Platform.Animation;

/// <summary>Sets that drive scene objects rather than bones: a shaking rig, a prop shown in a hand.</summary>
public sealed class ObjectTrackTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    // "Rest" drives nothing; "Moved" puts the rig 1 higher and turns it, and shows its hidden child "Arm/Prop".
    private static AnimatorController RigSet(string propPath = "Arm/Prop")
    {
        var moved = new AnimationClip("Moved", 1f, loop: true);
        var lift = new ObjectTrack(string.Empty, TrackProperty.Position);
        lift.Vectors.Add(new VectorKey(0f, new Vector3(2f, 1f, 0f)));
        moved.ObjectTracks.Add(lift);
        var turn = new ObjectTrack(string.Empty, TrackProperty.Rotation);
        turn.Rotations.Add(new RotationKey(0f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)));
        moved.ObjectTracks.Add(turn);
        var show = new ObjectTrack(propPath, TrackProperty.Active);
        show.Values.Add(new FloatKey(0f, 1f));
        moved.ObjectTracks.Add(show);

        var set = new AnimatorController("Rig") { DefaultState = "Rest" };
        set.Parameters.Add(new AnimatorParameter("Go", ParameterKind.Bool));
        set.States.Add(new AnimatorState("Rest", new AnimationClip("Rest", 1f, loop: true)));
        set.States.Add(new AnimatorState("Moved", moved));
        var go = new AnimatorTransition("Moved") { Duration = 0.5f };
        go.Conditions.Add(new AnimatorCondition("Go", ConditionMode.If));
        set.States[0].Transitions.Add(go);
        var back = new AnimatorTransition("Rest") { Duration = 0.5f };
        back.Conditions.Add(new AnimatorCondition("Go", ConditionMode.IfNot));
        set.States[1].Transitions.Add(back);
        return set;
    }

    private (SceneObject Rig, Animator Anim, SceneObject Prop) Rig(AnimatorController set)
    {
        var rig = new SceneObject("Rig");
        rig.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var arm = new SceneObject("Arm", rig.Transform);
        var prop = new SceneObject("Prop", arm.Transform);
        prop.SetActive(false);
        var anim = rig.AddComponent(new Animator { ApplyRootMotion = false });
        anim.RuntimeAnimatorController = set;
        return (rig, anim, prop);
    }

    [Fact]
    public void AStateMovesTurnsAndShowsItsObjectsAndFadesBackToRest()
    {
        (SceneObject rig, Animator anim, SceneObject prop) = Rig(RigSet());
        _engine.Step(3);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
        Assert.False(prop.ActiveSelf);

        anim.SetBool("Go", true);
        _engine.RunFor(0.25);
        // Half way through the cross-fade: half way up, the prop not yet shown.
        Assert.InRange(rig.Transform.LocalPosition.Y, 0.35f, 0.65f);
        Assert.False(prop.ActiveSelf);
        _engine.RunFor(0.5);
        Assert.Equal(new Vector3(2f, 1f, 0f), rig.Transform.LocalPosition);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, rig.Transform.LocalRotation), Vector3.UnitX) < 1e-3f);
        Assert.True(prop.ActiveSelf);

        anim.SetBool("Go", false);
        _engine.RunFor(0.7);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rig.Transform.LocalRotation);
        Assert.False(prop.ActiveSelf);
    }

    [Fact]
    public void DisablingOrReplacingTheSetPutsTheObjectsBackAtRest()
    {
        (SceneObject rig, Animator anim, SceneObject prop) = Rig(RigSet());
        anim.SetBool("Go", true);
        _engine.RunFor(1);
        Assert.True(prop.ActiveSelf);

        anim.Enabled = false;
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
        Assert.False(prop.ActiveSelf);
        _engine.RunFor(0.5);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);

        // Enabled again, the set starts over at rest; driven once more, then given another set.
        anim.Enabled = true;
        _engine.Step();
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
        anim.SetBool("Go", true);
        _engine.RunFor(1);
        Assert.True(prop.ActiveSelf);
        anim.RuntimeAnimatorController = new AnimatorController("Empty");
        Assert.False(prop.ActiveSelf);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
    }

    /// <summary>Switches its own body off from an event, as the end of an exchange swaps its body out.</summary>
    private sealed class SwitchesOff : Behaviour
    {
        public void End() => SceneObject.SetActive(false);
    }

    [Fact]
    public void AnEventThatSwitchesTheBodyOffLeavesTheShownObjectsAtRest()
    {
        AnimatorController set = RigSet();
        set.States[1].Clip!.Events.Add(new AnimationEvent(0.8f, nameof(SwitchesOff.End)));
        (SceneObject rig, Animator anim, SceneObject prop) = Rig(set);
        rig.AddComponent<SwitchesOff>();
        anim.SetBool("Go", true);
        _engine.RunFor(1.2);

        Assert.False(rig.ActiveSelf);
        Assert.False(prop.ActiveSelf);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Transform.LocalPosition);
    }

    [Fact]
    public void ATrackToAnObjectThatIsNotThereIsSkippedWithOneWarning()
    {
        (SceneObject rig, Animator anim, SceneObject prop) = Rig(RigSet("Arm/Nobody"));
        anim.SetBool("Go", true);
        _engine.RunFor(1);
        Assert.Equal(new Vector3(2f, 1f, 0f), rig.Transform.LocalPosition);
        Assert.False(prop.ActiveSelf);
        Assert.Single(_engine.LogLines, l => l.Contains("drives 'Arm/Nobody'"));
    }
}
