using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> (an animation set) on its object, once a frame in the animation step
/// (after the timed sequences, before LateUpdate). Each frame, in order:
/// <list type="number">
/// <item>the playing states advance by the frame's time × <see cref="Speed"/> × the state's speed;</item>
/// <item>root motion moves the object (when <see cref="ApplyRootMotion"/>);</item>
/// <item>events whose time was crossed fire, each exactly once (every lap of a loop; a state fading out still fires);</item>
/// <item>a finished cross-fade hands over to its destination;</item>
/// <item>transitions are checked: from any state first, then from the current state (none while a cross-fade runs);</item>
/// <item>the pose is sampled and blended; clip curves are written into parameters of the same name; object tracks
/// move, turn, scale, show or hide the objects they drive (<see cref="ObjectTrack"/>);</item>
/// <item>the IK pass: <see cref="Behaviour.OnAnimatorIK"/> on the object's behaviours, then the goals set there;</item>
/// <item>bone world matrices go to the object's <see cref="FigureRenderer"/>.</item>
/// </list>
/// Disabling the animator (or its object) and enabling it again restarts the set from its default state with default
/// parameters, unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed partial class Animator : Behaviour, IFramePhaseMember
{
    private const int MaxLapsPerFrame = 64;

    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorClipInfo> _currentClips = new(8);
    private readonly List<AnimatorClipInfo> _nextClips = new(8);
    private readonly List<Behaviour> _targets = new(8);
    private readonly Pose _pose = new();
    private readonly Pose _poseA = new();
    private readonly Pose _poseB = new();
    private readonly Vector3[] _jointPos = new Vector3[Skeleton.BoneCount];
    private readonly Quaternion[] _jointRot = new Quaternion[Skeleton.BoneCount];
    private readonly Matrix4x4[] _boneWorld = new Matrix4x4[Skeleton.BoneCount];
    private AnimatorController? _controller;
    private Skeleton? _skeleton;
    private string[] _paramNames = Array.Empty<string>();
    private ParameterKind[] _paramKinds = Array.Empty<ParameterKind>();
    private float[] _paramDefaults = Array.Empty<float>();
    private float[] _values = Array.Empty<float>();
    private int[] _curveParams = Array.Empty<int>();
    private HashSet<string>? _warned;
    private PlayingState _current = new();
    private PlayingState _next = new();
    private bool _inTransition;
    private float _fadeElapsed;
    private float _fadeDuration;
    private int _generation;
    private bool _resetOnEnable;
    private bool _wasRunning;

    /// <summary>Makes an animator with no set; it holds the bind pose until one is assigned.</summary>
    public Animator()
    {
        for (int i = 0; i < _boneWorld.Length; i++)
        {
            _boneWorld[i] = Matrix4x4.Identity;
        }
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>
    /// The animation set played. Assigning (even the same set again) restarts it from its default state with default
    /// parameters; null stops playback and holds the current pose.
    /// </summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            UnbindObjectTracks();
            _controller = value;
            BuildParameters();
            Restart();
        }
    }

    /// <summary>Playback speed of the whole animator: 1 normal, 0 freezes (no time, no events, no root motion).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether clip root motion moves the object's transform (rotated by the object's yaw) and turns it by the root yaw.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>Game time or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Keep state and parameters when disabled or deactivated, instead of restarting on the next enable.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The skeleton posed (set by the scene to the wrestler's build; the default humanoid when unset).</summary>
    public Skeleton Skeleton
    {
        get => _skeleton ?? Skeleton.Default;
        set => _skeleton = value;
    }

    /// <summary>The figure that receives the bone matrices; when unset, the object's own <see cref="FigureRenderer"/>.</summary>
    public FigureRenderer? Figure { get; set; }

    /// <summary>The pose of the last evaluation, after IK.</summary>
    public Pose CurrentPose => _pose;

    /// <summary>World matrix of every bone frame after the last evaluation (indexed by <see cref="HumanBone"/>).</summary>
    public ReadOnlySpan<Matrix4x4> BoneWorld => _boneWorld;

    /// <summary>
    /// Raised after every evaluation, once the pose (IK included) is final and the bone matrices are written: what
    /// rides the bones can follow them in the same frame, before the animators evaluated after this one look at it.
    /// </summary>
    public event Action<Animator>? Posed;

    /// <summary>True while a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layerIndex) => layerIndex == 0 && _inTransition;

    /// <summary>The current state of the layer (the source while a cross-fade runs).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        layerIndex == 0 && _current.State is not null ? Info(_current) : default;

    /// <summary>The destination of the running cross-fade, or an empty info when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        layerIndex == 0 && _inTransition && _next.State is not null ? Info(_next) : default;

    /// <summary>
    /// The clips of the current state with their weights (so a clip's frame count F = int(weight × length × frame
    /// rate)). The list is reused: read it before the next frame.
    /// </summary>
    public IReadOnlyList<AnimatorClipInfo> GetCurrentAnimatorClipInfo(int layerIndex)
    {
        _currentClips.Clear();
        if (layerIndex == 0 && _current.State is not null)
        {
            FillClipInfo(_current, _inTransition ? 1f - FadeProgress : 1f, _currentClips);
        }

        return _currentClips;
    }

    /// <summary>The clips of the cross-fade's destination with their weights (empty when none runs). The list is reused.</summary>
    public IReadOnlyList<AnimatorClipInfo> GetNextAnimatorClipInfo(int layerIndex)
    {
        _nextClips.Clear();
        if (layerIndex == 0 && _inTransition && _next.State is not null)
        {
            FillClipInfo(_next, FadeProgress, _nextClips);
        }

        return _nextClips;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => SetValue(name, 1f, ParameterKind.Trigger);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => SetValue(name, 0f, ParameterKind.Trigger);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f, ParameterKind.Bool);

    /// <summary>Sets an integer parameter.</summary>
    public void SetInteger(string name, int value) => SetValue(name, value, ParameterKind.Int);

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetValue(name, value, ParameterKind.Float);

    /// <summary>A bool (or trigger) parameter; false when the set has none of that name.</summary>
    public bool GetBool(string name) => _paramIndex.TryGetValue(name, out int i) && _values[i] != 0f;

    /// <summary>An integer parameter; 0 when the set has none of that name.</summary>
    public int GetInteger(string name) => _paramIndex.TryGetValue(name, out int i) ? (int)MathF.Round(_values[i]) : 0;

    /// <summary>A float parameter; 0 when the set has none of that name.</summary>
    public float GetFloat(string name) => _paramIndex.TryGetValue(name, out int i) ? _values[i] : 0f;

    /// <summary>True when the set has a parameter of that name.</summary>
    public bool HasParameter(string name) => _paramIndex.ContainsKey(name);

    /// <summary>Plays a state at once, from <paramref name="normalizedTime"/> (0 = its start), ending any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorState? state = FindState(stateName, "Play");
        if (state is null)
        {
            return;
        }

        _current.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        _inTransition = false;
        _generation++;
        UpdateChildWeights(_current);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds (a running cross-fade is cut short first).</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        AnimatorState? state = FindState(stateName, "CrossFade");
        if (state is null)
        {
            return;
        }

        if (_inTransition && FadeProgress >= 0.5f)
        {
            (_current, _next) = (_next, _current);
        }

        _inTransition = false;
        StartTransition(state, float.IsFinite(duration) ? duration : 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>Restarts the set from its default state with default parameters.</summary>
    public void Rebind()
    {
        Restart();
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Restart();
        }
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        _resetOnEnable = !KeepStateOnDisable;
        if (!KeepStateOnDisable)
        {
            RestoreObjectTracks();
        }
    }

    /// <summary>One frame of playback (the engine calls it in the animation step).</summary>
    public void FramePhaseStep()
    {
        float frame = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Evaluate(frame);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) and evaluates; the frame step calls this.</summary>
    public void Evaluate(float deltaTime)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_controller is not null && _current.State is not null)
        {
            // An event that switched the body off has put the objects this set shows back at rest: they stay so.
            if (!Advance(deltaTime * Speed) || (_wasRunning && !Running))
            {
                return;
            }

            SamplePose();
            WriteCurves();
            ApplyObjectTracks();
        }

        RunIkPass();
        WriteWorld();
        Posed?.Invoke(this);
    }

    private float FadeProgress => _fadeDuration > 1e-6f ? MathX.Clamp01(_fadeElapsed / _fadeDuration) : 1f;

    // Steps 1 to 5 of the frame. False when an event took the animator away (destroyed, set removed).
    private bool Advance(float dt)
    {
        UpdateChildWeights(_current);
        if (_inTransition)
        {
            UpdateChildWeights(_next);
        }

        StepTime(_current, dt);
        if (_inTransition)
        {
            StepTime(_next, dt);
        }

        if (ApplyRootMotion)
        {
            MoveByRootMotion();
        }

        int generation = _generation;
        _wasRunning = Running;
        PlayingState current = _current;
        PlayingState next = _next;
        bool fading = _inTransition;
        FireEvents(current);
        if (!StillMine(generation))
        {
            return Alive;
        }

        if (fading)
        {
            FireEvents(next);
            if (!StillMine(generation))
            {
                return Alive;
            }
        }

        current.FirstStep = false;
        next.FirstStep = false;

        if (_inTransition)
        {
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration)
            {
                (_current, _next) = (_next, _current);
                _inTransition = false;
            }
        }

        if (!_inTransition)
        {
            CheckTransitions();
        }

        return true;
    }

    private bool Alive => !IsDestroyed && _controller is not null && _current.State is not null;

    // False once an event handler restarted or replaced the playback, destroyed the animator or deactivated its body.
    private bool StillMine(int generation) => generation == _generation && !IsDestroyed && (Running || !_wasRunning);

    private void StepTime(PlayingState ps, float dt)
    {
        ps.PrevNorm = ps.Norm;
        float length = StateLength(ps);
        float speed = StateSpeed(ps.State!);
        ps.Norm += dt * speed / length;
        if (!ps.State!.Loops && ps.Norm < 0f)
        {
            ps.Norm = 0f;
        }
    }

    private void CheckTransitions()
    {
        AnimatorController c = _controller!;
        if (TryTransitions(c.AnyStateTransitions, true))
        {
            return;
        }

        TryTransitions(_current.State!.Transitions, false);
    }

    private bool TryTransitions(List<AnimatorTransition> list, bool fromAnyState)
    {
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            if (fromAnyState && !t.CanTransitionToSelf && t.Destination == _current.State!.Name)
            {
                continue;
            }

            if (t.ExitTime is float exit && !ExitReached(_current, exit))
            {
                continue;
            }

            if (!ConditionsHold(t))
            {
                continue;
            }

            AnimatorState? dest = FindState(t.Destination, "transition");
            if (dest is null)
            {
                continue;
            }

            ConsumeTriggers(t);
            StartTransition(dest, t.Duration, t.Offset);
            return true;
        }

        return false;
    }

    private static bool ExitReached(PlayingState ps, float exit)
    {
        if (!ps.State!.Loops || exit >= 1f)
        {
            return ps.Norm >= exit;
        }

        // A looping state checks its exit time on every lap.
        float k = MathF.Floor(ps.Norm - exit);
        if (k < 0f)
        {
            return false;
        }

        float crossing = k + exit;
        return crossing > ps.PrevNorm || (ps.FirstStep && crossing >= ps.PrevNorm);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        List<AnimatorCondition> conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            AnimatorCondition cond = conds[i];
            if (!_paramIndex.TryGetValue(cond.Parameter, out int p))
            {
                Warn($"Animation set '{_controller!.Name}': a transition to '{t.Destination}' tests parameter '{cond.Parameter}', which the set does not have.");
                return false;
            }

            float v = _values[p];
            bool ok = cond.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > cond.Threshold,
                ConditionMode.Less => v < cond.Threshold,
                ConditionMode.Equals => _paramKinds[p] == ParameterKind.Int ? MathF.Round(v) == MathF.Round(cond.Threshold) : v == cond.Threshold,
                ConditionMode.NotEqual => _paramKinds[p] == ParameterKind.Int ? MathF.Round(v) != MathF.Round(cond.Threshold) : v != cond.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (AnimatorCondition cond in t.Conditions)
        {
            if (_paramIndex.TryGetValue(cond.Parameter, out int p) && _paramKinds[p] == ParameterKind.Trigger)
            {
                _values[p] = 0f;
            }
        }
    }

    private void StartTransition(AnimatorState dest, float duration, float offset)
    {
        _generation++;
        if (!(duration > 1e-6f))
        {
            _current.Enter(dest, offset);
            _inTransition = false;
            UpdateChildWeights(_current);
            return;
        }

        _next.Enter(dest, offset);
        UpdateChildWeights(_next);
        _inTransition = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    private void Restart()
    {
        _generation++;
        _inTransition = false;
        _fadeElapsed = 0f;
        Array.Copy(_paramDefaults, _values, _values.Length);
        _current.Clear();
        _next.Clear();
        if (_controller is null)
        {
            return;
        }

        AnimatorState? start = null;
        if (_controller.DefaultState is { } name)
        {
            start = _controller.FindState(name);
            if (start is null)
            {
                Warn($"Animation set '{_controller.Name}': default state '{name}' does not exist; starting in its first state.");
            }
        }

        start ??= _controller.States.Count > 0 ? _controller.States[0] : null;
        if (start is not null)
        {
            _current.Enter(start, 0f);
            UpdateChildWeights(_current);
        }
    }

    private void BuildParameters()
    {
        _paramIndex.Clear();
        var names = new List<string>();
        var kinds = new List<ParameterKind>();
        var defaults = new List<float>();
        var curves = new List<int>();
        if (_controller is not null)
        {
            foreach (AnimatorParameter p in _controller.Parameters)
            {
                if (_paramIndex.ContainsKey(p.Name))
                {
                    continue;
                }

                _paramIndex[p.Name] = names.Count;
                names.Add(p.Name);
                kinds.Add(p.Kind);
                defaults.Add(p.Kind is ParameterKind.Trigger ? 0f : p.DefaultValue);
            }

            // Every clip curve drives a float parameter of its name; one the set forgot to declare is added.
            foreach (AnimatorState s in _controller.States)
            {
                if (s.Clip is not null)
                {
                    AddCurves(s.Clip);
                }

                if (s.Blend is not null)
                {
                    foreach ((AnimationClip clip, Vector2 _) in s.Blend.Children)
                    {
                        AddCurves(clip);
                    }
                }
            }
        }

        _paramNames = names.ToArray();
        _paramKinds = kinds.ToArray();
        _paramDefaults = defaults.ToArray();
        _values = new float[_paramNames.Length];
        _curveParams = curves.ToArray();

        void AddCurves(AnimationClip clip)
        {
            foreach (string curve in clip.Curves.Keys)
            {
                if (!_paramIndex.TryGetValue(curve, out int index))
                {
                    index = names.Count;
                    _paramIndex[curve] = index;
                    names.Add(curve);
                    kinds.Add(ParameterKind.Float);
                    defaults.Add(0f);
                }

                if (!curves.Contains(index))
                {
                    curves.Add(index);
                }
            }
        }
    }

    private void SetValue(string name, float value, ParameterKind kind)
    {
        if (_paramIndex.TryGetValue(name, out int i))
        {
            ParameterKind have = _paramKinds[i];
            bool boolish = have is ParameterKind.Bool or ParameterKind.Trigger;
            bool wantBoolish = kind is ParameterKind.Bool or ParameterKind.Trigger;
            if (boolish != wantBoolish)
            {
                Warn($"Animation set '{_controller?.Name}': parameter '{name}' is a {have}, not a {kind}.");
                return;
            }

            _values[i] = have == ParameterKind.Int ? MathF.Round(value) : value;
            return;
        }

        if (_controller is not null)
        {
            Warn($"Animation set '{_controller.Name}' has no parameter '{name}'.");
        }
    }

    private AnimatorState? FindState(string name, string caller)
    {
        if (_controller is null)
        {
            return null;
        }

        AnimatorState? state = _controller.FindState(name);
        if (state is null)
        {
            Warn($"Animator.{caller}: animation set '{_controller.Name}' has no state '{name}'.");
        }

        return state;
    }

    private void Warn(string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(message))
        {
            Log.Warning(message);
        }
    }

    private float StateSpeed(AnimatorState s)
    {
        float speed = s.Speed;
        if (s.SpeedParameter is { } p && _paramIndex.TryGetValue(p, out int i))
        {
            speed *= _values[i];
        }

        return float.IsFinite(speed) ? speed : 0f;
    }

    private static float StateLength(PlayingState ps)
    {
        AnimatorState s = ps.State!;
        if (s.Clip is not null)
        {
            return s.Clip.SafeLength;
        }

        List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
        float length = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            length += ps.Weights[i] * children[i].Clip.SafeLength;
        }

        return length > 1e-4f ? length : children.Count > 0 ? children[0].Clip.SafeLength : 1f;
    }

    private AnimatorStateInfo Info(PlayingState ps) =>
        new(ps.State!.Name, ps.Norm, StateLength(ps), StateSpeed(ps.State), ps.State.Loops);

    private void UpdateChildWeights(PlayingState ps)
    {
        AnimatorState? s = ps.State;
        if (s is null)
        {
            return;
        }

        if (s.Clip is not null)
        {
            ps.EnsureWeights(1);
            ps.Weights[0] = 1f;
            return;
        }

        BlendTree2D blend = s.Blend!;
        ps.EnsureWeights(blend.Children.Count);
        var point = new Vector2(GetFloat(blend.ParameterX), GetFloat(blend.ParameterY));
        BlendWeights.Compute(blend, point, ps.Weights.AsSpan(0, blend.Children.Count));
    }

    private static void FillClipInfo(PlayingState ps, float stateWeight, List<AnimatorClipInfo> into)
    {
        AnimatorState s = ps.State!;
        if (s.Clip is not null)
        {
            into.Add(new AnimatorClipInfo(s.Clip, stateWeight));
            return;
        }

        List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
        for (int i = 0; i < children.Count && i < ps.Weights.Length; i++)
        {
            if (ps.Weights[i] > 0f)
            {
                into.Add(new AnimatorClipInfo(children[i].Clip, ps.Weights[i] * stateWeight));
            }
        }
    }

    // Time in seconds within a clip for a normalized state time.
    private static float ClipTime(AnimationClip clip, float norm, bool loop)
    {
        float length = clip.SafeLength;
        if (loop)
        {
            float frac = norm - MathF.Floor(norm);
            return frac * length;
        }

        return MathX.Clamp01(norm) * length;
    }

    private void SamplePose()
    {
        if (_inTransition)
        {
            SampleState(_current, _poseA);
            SampleState(_next, _poseB);
            Pose.Blend(_poseA, _poseB, FadeProgress, _pose);
        }
        else
        {
            SampleState(_current, _pose);
        }
    }

    private static void SampleState(PlayingState ps, Pose into)
    {
        AnimatorState s = ps.State!;
        if (s.Clip is not null)
        {
            into.Sample(s.Clip, ClipTime(s.Clip, ps.Norm, s.Loops));
            return;
        }

        List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
        into.BeginBlend();
        for (int i = 0; i < children.Count; i++)
        {
            float w = ps.Weights[i];
            if (w > 0f)
            {
                into.AddClip(children[i].Clip, ClipTime(children[i].Clip, ps.Norm, true), w);
            }
        }

        into.EndBlend();
    }

    private void WriteCurves()
    {
        for (int c = 0; c < _curveParams.Length; c++)
        {
            int p = _curveParams[c];
            string name = _paramNames[p];
            float fallback = _paramDefaults[p];
            float value;
            if (_inTransition)
            {
                float t = FadeProgress;
                value = (1f - t) * CurveOf(_current, name, fallback) + t * CurveOf(_next, name, fallback);
            }
            else
            {
                value = CurveOf(_current, name, fallback);
            }

            _values[p] = value;
        }
    }

    // The weighted curve value of a state; clips without the curve count as the parameter's default.
    private static float CurveOf(PlayingState ps, string name, float fallback)
    {
        AnimatorState s = ps.State!;
        if (s.Clip is not null)
        {
            return s.Clip.TrySampleCurve(name, ClipTime(s.Clip, ps.Norm, s.Loops), out float v) ? v : fallback;
        }

        List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
        float sum = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float w = ps.Weights[i];
            if (w > 0f)
            {
                AnimationClip clip = children[i].Clip;
                sum += w * (clip.TrySampleCurve(name, ClipTime(clip, ps.Norm, true), out float v) ? v : fallback);
            }
        }

        return sum;
    }

    private void MoveByRootMotion()
    {
        Vector3 move = Vector3.Zero;
        float yaw = 0f;
        float fade = _inTransition ? FadeProgress : 0f;
        AccumulateRootMotion(_current, 1f - fade, ref move, ref yaw);
        if (_inTransition)
        {
            AccumulateRootMotion(_next, fade, ref move, ref yaw);
        }

        if (move == Vector3.Zero && yaw == 0f)
        {
            return;
        }

        Transform t = Transform;
        Vector3 forward = t.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        if (move != Vector3.Zero)
        {
            t.Position += Vector3.Transform(move, facing);
        }

        if (yaw != 0f)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad) * t.Rotation;
        }
    }

    private static void AccumulateRootMotion(PlayingState ps, float stateWeight, ref Vector3 move, ref float yaw)
    {
        if (!(stateWeight > 0f) || ps.Norm == ps.PrevNorm)
        {
            return;
        }

        AnimatorState s = ps.State!;
        if (s.Clip is not null)
        {
            ClipRootDelta(s.Clip, ps.PrevNorm, ps.Norm, s.Loops, stateWeight, ref move, ref yaw);
            return;
        }

        List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
        for (int i = 0; i < children.Count; i++)
        {
            float w = ps.Weights[i] * stateWeight;
            if (w > 0f)
            {
                ClipRootDelta(children[i].Clip, ps.PrevNorm, ps.Norm, true, w, ref move, ref yaw);
            }
        }
    }

    private static void ClipRootDelta(AnimationClip clip, float from, float to, bool loop, float weight, ref Vector3 move, ref float yaw)
    {
        if (clip.RootMotion.Count == 0 && clip.RootYaw.Count == 0)
        {
            return;
        }

        float length = clip.SafeLength;
        Vector3 delta;
        float turn;
        if (loop)
        {
            float laps = MathF.Floor(to) - MathF.Floor(from);
            float a = (from - MathF.Floor(from)) * length;
            float b = (to - MathF.Floor(to)) * length;
            delta = clip.SampleRootMotion(b) - clip.SampleRootMotion(a)
                + laps * (clip.SampleRootMotion(length) - clip.SampleRootMotion(0f));
            turn = clip.SampleRootYaw(b) - clip.SampleRootYaw(a)
                + laps * (clip.SampleRootYaw(length) - clip.SampleRootYaw(0f));
        }
        else
        {
            float a = MathX.Clamp01(from) * length;
            float b = MathX.Clamp01(to) * length;
            delta = clip.SampleRootMotion(b) - clip.SampleRootMotion(a);
            turn = clip.SampleRootYaw(b) - clip.SampleRootYaw(a);
        }

        move += delta * weight;
        yaw += turn * weight;
    }

    private void FireEvents(PlayingState ps)
    {
        AnimatorState s = ps.State!;
        AnimationClip? clip = s.Clip;
        if (clip is null)
        {
            // A blend raises the events of its heaviest clip only, so footsteps of a walk sound once.
            List<(AnimationClip Clip, Vector2 Position)> children = s.Blend!.Children;
            float best = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                if (ps.Weights[i] > best)
                {
                    best = ps.Weights[i];
                    clip = children[i].Clip;
                }
            }
        }

        if (clip is null || clip.Events.Count == 0)
        {
            return;
        }

        float from = ps.PrevNorm;
        float to = ps.Norm;
        bool inclusive = ps.FirstStep;
        if (to == from && !inclusive)
        {
            return;
        }

        bool forward = to >= from;
        float lo = forward ? from : to;
        float hi = forward ? to : from;
        float length = clip.SafeLength;
        int firstLap = s.Loops ? (int)MathF.Floor(lo) : 0;
        int lastLap = s.Loops ? (int)MathF.Floor(hi) : 0;
        if (lastLap - firstLap > MaxLapsPerFrame)
        {
            firstLap = lastLap - MaxLapsPerFrame;
        }

        int generation = _generation;
        List<AnimationEvent> events = clip.Events;
        int count = events.Count;
        for (int step = 0; step <= lastLap - firstLap; step++)
        {
            int lap = forward ? firstLap + step : lastLap - step;
            for (int k = 0; k < count; k++)
            {
                AnimationEvent e = events[forward ? k : count - 1 - k];
                float at = lap + e.Time / length;
                bool crossed = forward
                    ? (at > from || (inclusive && at >= from)) && at <= to
                    : at < from && at >= to;
                if (!crossed)
                {
                    continue;
                }

                SendEvent(e);
                if (!StillMine(generation) || events.Count != count)
                {
                    return;
                }
            }
        }
    }

    private void SendEvent(AnimationEvent e)
    {
        _targets.Clear();
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b is not Animator && !b.IsDestroyed)
            {
                _targets.Add(b);
            }
        }

        for (int i = 0; i < _targets.Count; i++)
        {
            Behaviour b = _targets[i];
            if (b.IsDestroyed)
            {
                continue;
            }

            Action<Behaviour, AnimationEvent>? call = AnimationEventDispatch.Resolve(b.GetType(), e.Function);
            if (call is null)
            {
                continue;
            }

            try
            {
                call(b, e);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Exception inner = ex is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : ex;
                Log.Error($"Animation event {e.Function} on {b.GetType().Name} of '{SceneObject.Name}': {inner}");
            }
        }

        _targets.Clear();
    }

    /// <summary>
    /// Writes the bone matrices (and the figure's) again from the pose last evaluated and the object's transform as it
    /// is now: for a <see cref="Posed"/> handler that has moved the object.
    /// </summary>
    public void RefreshWorld() => WriteWorld();

    private void WriteWorld()
    {
        Matrix4x4 world = Transform.LocalToWorld;
        Pose.WorldFromObjectSpace(Skeleton, _jointPos, _jointRot, world, _boneWorld);
        FigureRenderer? figure = Figure ?? SceneObject.GetComponent<FigureRenderer>();
        if (figure is null || figure.IsDestroyed)
        {
            return;
        }

        if (figure.BoneWorld.Length != Skeleton.BoneCount)
        {
            figure.BoneWorld = new Matrix4x4[Skeleton.BoneCount];
        }

        _boneWorld.AsSpan().CopyTo(figure.BoneWorld);
    }

    /// <summary>A state being played: its normalized time now and at the last frame, and its blend weights.</summary>
    private sealed class PlayingState
    {
        public AnimatorState? State;
        public float Norm;
        public float PrevNorm;
        public bool FirstStep;
        public float[] Weights = new float[4];

        public void Enter(AnimatorState state, float normalizedTime)
        {
            State = state;
            Norm = normalizedTime;
            PrevNorm = normalizedTime;
            FirstStep = true;
        }

        public void Clear()
        {
            State = null;
            Norm = 0f;
            PrevNorm = 0f;
            FirstStep = false;
        }

        public void EnsureWeights(int count)
        {
            if (Weights.Length < count)
            {
                Weights = new float[Math.Max(count, Weights.Length * 2)];
            }

            Array.Clear(Weights, 0, Weights.Length);
        }
    }
}
