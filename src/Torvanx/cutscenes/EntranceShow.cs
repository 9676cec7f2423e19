using Torvanx.Content;

namespace Torvanx.Cutscenes;

/// <summary>
/// The show around an entrance, on its root: beams of light sweeping over the way in, the big screen over the stage
/// pulsing in the entrance's colour, bursts over the stage, and the crowd on its feet cheering.
/// </summary>
public sealed class EntranceShow : Behaviour
{
    /// <summary>The light beams, each hanging from its lamp (local -Y down along the beam).</summary>
    public List<SceneObject> Beams = new();

    /// <summary>The face of the big screen, tinted while the entrance plays.</summary>
    public ShapeRenderer? Screen;

    /// <summary>The crowd's drawer (it makes the fans cheer).</summary>
    public CrowdRenderer? Crowd;

    /// <summary>The entrance's colour.</summary>
    public Rgba Tint = Rgba.Hex(0xFF4FA0);

    /// <summary>Where the bursts go off, and the effect they are made of.</summary>
    public List<Vector3> BurstPoints = new();
    public Prefab? Burst;

    /// <summary>Seconds between cheers of the crowd.</summary>
    public float CheerEvery = 6f;

    private readonly List<Quaternion> _rest = new();
    private float _clock;
    private float _nextCheer;
    private Rgba _screenRest = Rgba.White;

    public override void OnEnable()
    {
        _clock = 0f;
        _nextCheer = 0f;
        if (_rest.Count != Beams.Count)
        {
            _rest.Clear();
            _rest.AddRange(Beams.Select(b => b.Transform.LocalRotation));
        }

        if (Screen is not null)
        {
            _screenRest = Screen.Color;
        }

        foreach (Vector3 at in BurstPoints)
        {
            if (Burst is not null)
            {
                SceneObject fx = SceneObject.Instantiate(Burst);
                fx.Transform.Position = at;
                fx.AddComponent(new SelfDestruct { selfdestruct_in = 4f });
            }
        }
    }

    public override void OnDisable()
    {
        if (Screen is { IsDestroyed: false })
        {
            Screen.Color = _screenRest;
        }
    }

    public override void Update()
    {
        _clock += Time.DeltaTime;
        for (int i = 0; i < Beams.Count && i < _rest.Count; i++)
        {
            float phase = _clock * (0.7f + (0.13f * i)) + (i * 1.7f);
            var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(phase) * 0.35f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Cos(phase * 0.8f) * 0.3f);
            Beams[i].Transform.LocalRotation = _rest[i] * swing;
        }

        if (Screen is not null)
        {
            float pulse = 0.5f + (0.5f * MathF.Sin(_clock * 4f));
            Screen.Color = Mix(Rgba.White, Tint, 0.25f + (0.45f * pulse));
        }

        if (_clock >= _nextCheer)
        {
            _nextCheer = _clock + CheerEvery;
            Crowd?.Cheer(CheerEvery * 0.7f);
            CrowdNoise.Current?.Cheer();
        }
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)),
        (byte)(a.G + ((b.G - a.G) * t)),
        (byte)(a.B + ((b.B - a.B) * t)),
        a.A);
}
