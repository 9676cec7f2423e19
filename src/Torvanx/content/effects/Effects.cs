namespace Torvanx.Content;

/// <summary>
/// The fight's particle effects as templates: each builds an object carrying its configured
/// <see cref="ParticleEffect"/>s (and, for the slam, a <see cref="ShockRing"/>). Place the object, then
/// <see cref="Play"/> it; showing it again moves and restarts it.
/// </summary>
public static class Effects
{
    /// <summary>
    /// Where a punch lands: a white-hot flash in a yellow-orange blob with a red-orange halo spreading behind it, and
    /// sparks flying off. Over in a fifth of a second.
    /// </summary>
    public static Prefab HitSpark { get; } = new("HitSpark", (e, parent) => Impact(e, parent, "HitSpark", ImpactLook.Hit));

    /// <summary>Where a kick lands: the same burst as a punch's, larger and fiercer.</summary>
    public static Prefab HeavySpark { get; } = new("HeavySpark", (e, parent) => Impact(e, parent, "HeavySpark", ImpactLook.Heavy));

    /// <summary>A blow taken on the guard: a small cold-blue flash and a few sparks glancing off, no heat.</summary>
    public static Prefab BlockSpark { get; } = new("BlockSpark", (e, parent) => Impact(e, parent, "BlockSpark", ImpactLook.Block));

    /// <summary>The look of an impact burst: colours, sizes and how many sparks.</summary>
    private sealed record ImpactLook(Rgba Core, Rgba CoreEnd, float CoreSize, Rgba Glow, Rgba GlowEnd, float GlowSize,
        Rgba Halo, Rgba HaloEnd, float HaloSize, Rgba Spark, Rgba SparkEnd, int Sparks, float SparkSpeed, float SparkLife)
    {
        // Hot colours on a clean hit: an orange halo that tints skin and canvas alike, yellow-white light in it.
        public static readonly ImpactLook Hit = new(
            Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFFF0C0, 0), 0.8f,
            Rgba.Hex(0xFFC83C, 230), Rgba.Hex(0xFF7800, 0), 0.55f,
            Rgba.Hex(0xFF7A1A, 130), Rgba.Hex(0xE02000, 0), 0.95f,
            Rgba.Hex(0xFFE45A), Rgba.Hex(0xFF5A00, 0), 24, 5f, 0.3f);

        public static readonly ImpactLook Heavy = new(
            Rgba.Hex(0xFFFFFF), Rgba.Hex(0xFFF0C0, 0), 1.05f,
            Rgba.Hex(0xFFB42A, 240), Rgba.Hex(0xFF6400, 0), 0.75f,
            Rgba.Hex(0xFF5A10, 150), Rgba.Hex(0xD01000, 0), 1.3f,
            Rgba.Hex(0xFFDC50), Rgba.Hex(0xFF4000, 0), 36, 6f, 0.36f);

        // Cold and smaller on the guard, a glancing blow: a steel-blue halo, pale blue light.
        public static readonly ImpactLook Block = new(
            Rgba.Hex(0xD8F0FF, 230), Rgba.Hex(0xA0D4FF, 0), 0.7f,
            Rgba.Hex(0x50A8FF, 210), Rgba.Hex(0x1E50FF, 0), 0.5f,
            Rgba.Hex(0x2F6CE8, 160), Rgba.Hex(0x1430C8, 0), 0.9f,
            Rgba.Hex(0xB4E4FF), Rgba.Hex(0x2A70FF, 0), 14, 3.4f, 0.18f);
    }

    private static SceneObject Impact(Engine e, Transform? parent, string name, ImpactLook look)
    {
        var o = new SceneObject(e, name, parent);
        // The flash, drawn over the figures: a wide soft halo of colour that outlasts the rest by a few frames, and a
        // glow with a white-hot burst star in it adding their light, all swelling a little as they fade; the sparks
        // fly off around them.
        Blob(o, look.Halo, look.HaloEnd, look.HaloSize * 0.4f, look.HaloSize, 0.17f, ParticleLook.Soft, additive: false);
        Blob(o, look.Glow, look.GlowEnd, look.GlowSize, look.GlowSize * 1.5f, 0.11f, ParticleLook.Soft, additive: true);
        Blob(o, look.Core, look.CoreEnd, look.CoreSize, look.CoreSize * 1.3f, 0.1f, ParticleLook.Star, additive: true);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = look.Sparks,
            Shape = EmitShape.Sphere,
            Speed = look.SparkSpeed,
            SpeedJitter = 0.5f,
            Gravity = new Vector3(0f, -6f, 0f),
            Drag = 3f,
            Lifetime = look.SparkLife,
            LifetimeJitter = 0.4f,
            StartSize = 0.09f,
            EndSize = 0.02f,
            StartColor = look.Spark,
            EndColor = look.SparkEnd,
            MaxParticles = look.Sparks * 2,
        });
        return o;
    }

    private static void Blob(SceneObject o, Rgba start, Rgba end, float startSize, float endSize, float life, ParticleLook shape, bool additive) =>
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 1,
            Speed = 0f,
            SpeedJitter = 0f,
            Gravity = Vector3.Zero,
            Lifetime = life,
            LifetimeJitter = 0f,
            StartSize = startSize,
            EndSize = endSize,
            StartColor = start,
            EndColor = end,
            MaxParticles = 2,
            DrawOnTop = true,
            Additive = additive,
            Look = shape,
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
    public static IReadOnlyList<Prefab> All { get; } = new[] { HitSpark, HeavySpark, BlockSpark, SlamDust, SweatSpray, Confetti, Pyro };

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
