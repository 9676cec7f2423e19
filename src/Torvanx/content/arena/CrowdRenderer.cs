namespace Torvanx.Content;

/// <summary>One fan of the crowd: where they sit or stand, how they look and which section they belong to.</summary>
internal struct CrowdFan
{
    public Vector3 Hip;
    public float Yaw;
    public bool Standing;
    public float Phase;
    public float Scale;
    public int Section;
    public int Shirt;
    public int Skin;
    public int Hair;
    public int Legs;

    // Smoothed pose, eased toward what the section's animation asks for.
    public float PitchL;
    public float PitchR;
    public float SpreadL;
    public float SpreadR;
    public float Inward;
    public float Rise;
}

/// <summary>
/// Draws the crowd and animates every fan. Each section of the stands has its own animation controller (set up
/// by <see cref="Cutscenes.CrowdState"/>); every drawn frame the section's current state (idle, clap, celebrate and
/// their variants) shapes the pose of its fans, each with its own rhythm. The fans are instances of a handful of
/// shapes, so the whole crowd costs a few draws and its matrices are rewritten in place. The poses are picture only:
/// they are worked out in the host's visual step, so a headless fight never spends time on them.
/// </summary>
public sealed class CrowdRenderer : Behaviour, IFrameVisual
{
    internal const float TorsoHeight = 0.58f;

    private readonly List<Animator> _sectionAnimators = new();
    private readonly List<Cutscenes.CrowdState> _sectionStates = new();
    private int[] _mode = Array.Empty<int>();
    private int[] _variant = Array.Empty<int>();
    private bool _cheering;
    private bool _posed;

    internal CrowdFan[] Fans { get; set; } = Array.Empty<CrowdFan>();

    internal int[] LegIndex { get; set; } = Array.Empty<int>();

    internal int[] HairIndex { get; set; } = Array.Empty<int>();

    /// <summary>Torsos, one instance per fan.</summary>
    public InstancedShapeRenderer Torsos { get; internal set; } = null!;

    /// <summary>Heads, one instance per fan.</summary>
    public InstancedShapeRenderer Heads { get; internal set; } = null!;

    /// <summary>Hair or caps of the fans who have some.</summary>
    public InstancedShapeRenderer Hair { get; internal set; } = null!;

    /// <summary>Arms, two instances per fan (left, right).</summary>
    public InstancedShapeRenderer Arms { get; internal set; } = null!;

    /// <summary>Legs of the standing fans.</summary>
    public InstancedShapeRenderer Legs { get; internal set; } = null!;

    /// <summary>Number of fans.</summary>
    public int FanCount => Fans.Length;

    /// <summary>The sections' animation controllers.</summary>
    public IReadOnlyList<Animator> Sections => _sectionAnimators;

    /// <summary>True while <see cref="Cheer"/> has the whole crowd celebrating.</summary>
    public bool IsCheering => _cheering;

    internal void AddSection(Animator animator, Cutscenes.CrowdState state)
    {
        _sectionAnimators.Add(animator);
        _sectionStates.Add(state);
    }

    /// <summary>Every section celebrates for <paramref name="seconds"/> of game time, then goes back to what it did.</summary>
    public void Cheer(float seconds)
    {
        _cheering = true;
        foreach (Animator a in _sectionAnimators)
        {
            a.SetBool("Celebrate", true);
        }

        CancelInvoke(nameof(EndCheer));
        Invoke(nameof(EndCheer), seconds);
    }

    /// <summary>Ends a cheer: each section returns to its own setting.</summary>
    public void EndCheer()
    {
        _cheering = false;
        for (int i = 0; i < _sectionAnimators.Count; i++)
        {
            _sectionAnimators[i].SetBool("Celebrate", _sectionStates[i].Celeberate);
        }
    }

    public override void Start()
    {
        _mode = new int[_sectionAnimators.Count];
        _variant = new int[_sectionAnimators.Count];
    }

    /// <summary>Eases every fan toward the pose their section's animation asks for this frame.</summary>
    public void UpdateVisual()
    {
        if (_mode.Length != _sectionAnimators.Count)
        {
            _mode = new int[_sectionAnimators.Count];
            _variant = new int[_sectionAnimators.Count];
        }

        if (!_posed)
        {
            // The first pose is taken whole; from then on the fans move toward each new one.
            _posed = true;
            UpdatePoses(1f);
        }

        float ease = 1f - MathF.Exp(-9f * Time.DeltaTime);
        UpdatePoses(ease);
    }

    private void ReadSections()
    {
        for (int s = 0; s < _sectionAnimators.Count; s++)
        {
            Animator a = _sectionAnimators[s];
            AnimatorStateInfo info = a.GetCurrentAnimatorStateInfo(0);
            _mode[s] = 0;
            _variant[s] = 0;
            if (info.IsName(CrowdSet.ClapState))
            {
                _mode[s] = 1;
                continue;
            }

            for (int v = 0; v < CrowdSet.Variants; v++)
            {
                if (info.IsName(CrowdSet.CelebrateStates[v]))
                {
                    _mode[s] = 2;
                    _variant[s] = v;
                    break;
                }

                if (info.IsName(CrowdSet.IdleStates[v]))
                {
                    _variant[s] = v;
                    break;
                }
            }
        }
    }

    private void UpdatePoses(float ease)
    {
        if (Torsos is null || Fans.Length == 0)
        {
            return;
        }

        ReadSections();
        float t = Time.Now;
        const float Tau = MathF.PI * 2f;
        for (int i = 0; i < Fans.Length; i++)
        {
            ref CrowdFan f = ref Fans[i];
            int mode = _mode.Length > f.Section ? _mode[f.Section] : 0;
            int variant = _variant.Length > f.Section ? _variant[f.Section] : 0;
            float ph = f.Phase;

            float pitchL, pitchR, spreadL, spreadR, inward = 0f, rise = 0f;
            float bob = 0f, roll = 0f, lean = 0f, look = 0f;
            float rest = f.Standing ? 8f : 50f;
            switch (mode)
            {
                case 1:
                    pitchL = pitchR = 72f;
                    spreadL = spreadR = 0f;
                    inward = 10f + 12f * MathF.Sin(Tau * 2.2f * t + ph);
                    bob = 0.012f * MathF.Abs(MathF.Sin(Tau * 1.1f * t + ph));
                    lean = 4f;
                    break;
                case 2:
                    rise = f.Standing ? 0f : 0.42f;
                    switch (variant)
                    {
                        case 1:
                            pitchR = 150f + 28f * MathF.Sin(Tau * 2f * t + ph);
                            pitchL = 45f;
                            spreadL = 10f;
                            spreadR = 12f;
                            bob = 0.05f * MathF.Max(0f, MathF.Sin(Tau * 2f * t + ph));
                            break;
                        case 2:
                            pitchL = pitchR = 160f;
                            roll = 12f * MathF.Sin(Tau * 0.9f * t + ph);
                            spreadL = 14f + roll;
                            spreadR = 14f - roll;
                            break;
                        default:
                            pitchL = pitchR = 165f;
                            spreadL = spreadR = 24f + 8f * MathF.Sin(Tau * 1.7f * t + ph);
                            bob = 0.11f * MathF.Max(0f, MathF.Sin(Tau * 1.7f * t + ph));
                            break;
                    }

                    break;
                default:
                    pitchL = pitchR = rest;
                    spreadL = spreadR = 6f;
                    switch (variant)
                    {
                        case 1:
                            bob = 0.015f * MathF.Sin(Tau * 0.6f * t + ph);
                            lean = 6f + 3f * MathF.Sin(Tau * 0.3f * t + ph);
                            break;
                        case 2:
                            look = 16f * MathF.Sin(Tau * 0.12f * t + ph);
                            break;
                        default:
                            roll = 3f * MathF.Sin(Tau * 0.25f * t + ph);
                            break;
                    }

                    break;
            }

            f.PitchL += (pitchL - f.PitchL) * ease;
            f.PitchR += (pitchR - f.PitchR) * ease;
            f.SpreadL += (spreadL - f.SpreadL) * ease;
            f.SpreadR += (spreadR - f.SpreadR) * ease;
            f.Inward += (inward - f.Inward) * ease;
            f.Rise += (rise - f.Rise) * ease;

            Matrix4x4 body = Matrix4x4.CreateScale(f.Scale)
                * Matrix4x4.CreateRotationZ(roll * MathX.Deg2Rad)
                * Matrix4x4.CreateRotationX(-lean * MathX.Deg2Rad)
                * Matrix4x4.CreateRotationY(f.Yaw + look * MathX.Deg2Rad)
                * Matrix4x4.CreateTranslation(f.Hip + new Vector3(0f, f.Rise + bob, 0f));

            Torsos.Instances[i] = (Matrix4x4.CreateTranslation(0f, TorsoHeight / 2f, 0f) * body, f.Shirt);
            Heads.Instances[i] = (Matrix4x4.CreateTranslation(0f, 0.77f, 0f) * body, f.Skin);
            int hair = HairIndex[i];
            if (hair >= 0)
            {
                Hair.Instances[hair] = (Matrix4x4.CreateTranslation(0f, 0.87f, -0.015f) * body, f.Hair);
            }
            Arms.Instances[2 * i] = (Arm(0.235f, f.PitchL, f.SpreadL, -f.Inward) * body, f.Skin);
            Arms.Instances[(2 * i) + 1] = (Arm(-0.235f, f.PitchR, -f.SpreadR, f.Inward) * body, f.Skin);
            int leg = LegIndex[i];
            if (leg >= 0)
            {
                Legs.Instances[leg] = (Matrix4x4.CreateTranslation(0f, -0.45f, 0f) * body, f.Legs);
            }
        }
    }

    // An arm hangs from its shoulder; it is spread sideways, raised forward (180 is straight up), then turned in.
    private static Matrix4x4 Arm(float shoulderX, float pitch, float spread, float turn) =>
        Matrix4x4.CreateTranslation(0f, -0.28f, 0f)
        * Matrix4x4.CreateRotationZ(spread * MathX.Deg2Rad)
        * Matrix4x4.CreateRotationX(-pitch * MathX.Deg2Rad)
        * Matrix4x4.CreateRotationY(turn * MathX.Deg2Rad)
        * Matrix4x4.CreateTranslation(shoulderX, 0.53f, 0f);
}
