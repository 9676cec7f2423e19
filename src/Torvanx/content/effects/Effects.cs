namespace Torvanx.Content;

/// <summary>
/// The fight's particle effects as templates: each builds an object carrying its configured
/// <see cref="ParticleEffect"/>s (and, for the slam, a <see cref="ShockRing"/>). Place the object, then
/// <see cref="Play"/> it; showing it again moves and restarts it.
/// </summary>
public static class Effects
{
    /// <summary>Bright sparks where a punch or kick lands.</summary>
    public static Prefab HitSpark { get; } = new("HitSpark", (e, parent) =>
    {
        var o = new SceneObject(e, "HitSpark", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 26,
            Shape = EmitShape.Sphere,
            Speed = 4.2f,
            SpeedJitter = 0.5f,
            Gravity = new Vector3(0f, -6f, 0f),
            Drag = 2.5f,
            Lifetime = 0.32f,
            LifetimeJitter = 0.4f,
            StartSize = 0.07f,
            EndSize = 0.01f,
            StartColor = Rgba.Hex(0xFFF2B0),
            EndColor = Rgba.Hex(0xFF6A1A, 0),
            MaxParticles = 64,
        });
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 1,
            Shape = EmitShape.Sphere,
            Speed = 0f,
            SpeedJitter = 0f,
            Gravity = Vector3.Zero,
            Lifetime = 0.12f,
            LifetimeJitter = 0f,
            StartSize = 0.45f,
            EndSize = 0.7f,
            StartColor = Rgba.Hex(0xFFFFFF, 220),
            EndColor = Rgba.Hex(0xFFD080, 0),
            MaxParticles = 4,
        });
        return o;
    });

    /// <summary>Dust thrown up from the canvas and a shock ring across it, for slams and combo throws.</summary>
    public static Prefab SlamDust { get; } = new("SlamDust", (e, parent) =>
    {
        var o = new SceneObject(e, "SlamDust", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 60,
            Shape = EmitShape.ConeUp,
            Spread = 80f,
            Speed = 2.6f,
            SpeedJitter = 0.6f,
            EmitRadius = 0.4f,
            Gravity = new Vector3(0f, -1.2f, 0f),
            Drag = 2.2f,
            Lifetime = 0.9f,
            LifetimeJitter = 0.35f,
            StartSize = 0.22f,
            EndSize = 0.55f,
            StartColor = Rgba.Hex(0xD8CFC0, 170),
            EndColor = Rgba.Hex(0xA89E90, 0),
            MaxParticles = 96,
        });
        var ring = new SceneObject(e, "ShockRing", o.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ArenaShapes.Add(ring, ShapeKind.Cylinder, new Vector3(0.2f, 0.02f, 0.2f), Vector3.Zero, Rgba.Hex(0xFFF0C8, 200), lit: false, isStatic: false);
        ring.AddComponent<ShockRing>();
        return o;
    });

    /// <summary>Sweat flying off a fighter who takes a heavy blow.</summary>
    public static Prefab SweatSpray { get; } = new("SweatSpray", (e, parent) =>
    {
        var o = new SceneObject(e, "SweatSpray", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 34,
            Shape = EmitShape.ConeUp,
            Spread = 55f,
            Speed = 3.2f,
            SpeedJitter = 0.5f,
            Gravity = new Vector3(0f, -9.81f, 0f),
            Lifetime = 0.6f,
            LifetimeJitter = 0.3f,
            StartSize = 0.045f,
            EndSize = 0.02f,
            StartColor = Rgba.Hex(0xE8F4FF, 230),
            EndColor = Rgba.Hex(0xB8D8F0, 0),
            MaxParticles = 64,
        });
        return o;
    });

    /// <summary>Confetti raining over the entrance stage; it keeps falling until stopped.</summary>
    public static Prefab Confetti { get; } = new("Confetti", (e, parent) =>
    {
        var o = new SceneObject(e, "Confetti", parent);
        Rgba[] colours = { Rgba.Hex(0xFF3B5C), Rgba.Hex(0xFFD23B), Rgba.Hex(0x3BC8FF), Rgba.Hex(0x7CFF6B) };
        foreach (Rgba c in colours)
        {
            o.AddComponent(new ParticleEffect
            {
                BurstCount = 30,
                Loop = true,
                Rate = 22f,
                Shape = EmitShape.ConeUp,
                Spread = 70f,
                Speed = 2.2f,
                SpeedJitter = 0.6f,
                EmitRadius = 2.5f,
                Gravity = new Vector3(0f, -1.6f, 0f),
                Drag = 1.2f,
                Lifetime = 3.2f,
                LifetimeJitter = 0.3f,
                StartSize = 0.08f,
                EndSize = 0.07f,
                StartColor = c,
                EndColor = c.WithAlpha(0),
                MaxParticles = 160,
            });
        }

        return o;
    });

    /// <summary>Pyro fountains: fiery jets shooting up from the stage.</summary>
    public static Prefab Pyro { get; } = new("Pyro", (e, parent) =>
    {
        var o = new SceneObject(e, "Pyro", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 40,
            Loop = true,
            Rate = 90f,
            Shape = EmitShape.ConeUp,
            Spread = 8f,
            Speed = 9f,
            SpeedJitter = 0.25f,
            Gravity = new Vector3(0f, -4f, 0f),
            Lifetime = 0.75f,
            LifetimeJitter = 0.3f,
            StartSize = 0.28f,
            EndSize = 0.06f,
            StartColor = Rgba.Hex(0xFFF0A0),
            EndColor = Rgba.Hex(0xFF3A10, 0),
            MaxParticles = 160,
        });
        return o;
    });

    /// <summary>Every effect template.</summary>
    public static IReadOnlyList<Prefab> All { get; } = new[] { HitSpark, SlamDust, SweatSpray, Confetti, Pyro };

    /// <summary>Shows an effect object: activates it and starts every effect on it and its children.</summary>
    public static void Play(SceneObject effect)
    {
        effect.SetActive(true);
        PlayTree(effect);
    }

    /// <summary>Stops the emission of every effect on the object and its children; live particles finish.</summary>
    public static void Stop(SceneObject effect)
    {
        foreach (Component c in effect.Components)
        {
            if (c is ParticleEffect p)
            {
                p.Stop();
            }
        }

        foreach (Transform child in effect.Transform.Children)
        {
            Stop(child.SceneObject);
        }
    }

    private static void PlayTree(SceneObject o)
    {
        foreach (Component c in o.Components)
        {
            if (c is ParticleEffect p)
            {
                p.Play();
            }
            else if (c is ShockRing r)
            {
                r.Play();
            }
        }

        foreach (Transform child in o.Transform.Children)
        {
            PlayTree(child.SceneObject);
        }
    }
}
