namespace Torvanx.Content;

/// <summary>
/// The bursts of the scripted exchanges, as templates for <see cref="ExchangeCues"/>: dust off the canvas where a body
/// lands from a hammer or prop blow, and the sparks and splinters where a prop meets a body.
/// </summary>
public static class ExchangeEffects
{
    /// <summary>Canvas dust pushed out flat along the mat, with a shock ring, where a body lands.</summary>
    public static Prefab MatDust { get; } = new("MatDust", (e, parent) =>
    {
        var o = new SceneObject(e, "MatDust", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 48,
            Shape = EmitShape.ConeUp,
            Spread = 88f,
            Speed = 2.2f,
            SpeedJitter = 0.5f,
            EmitRadius = 0.35f,
            Gravity = new Vector3(0f, -0.8f, 0f),
            Drag = 2.6f,
            Lifetime = 0.8f,
            LifetimeJitter = 0.3f,
            StartSize = 0.18f,
            EndSize = 0.5f,
            StartColor = Rgba.Hex(0xDCD4C6, 160),
            EndColor = Rgba.Hex(0xA89E90, 0),
            MaxParticles = 64,
        });
        var ring = new SceneObject(e, "ShockRing", o.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ArenaShapes.Add(ring, ShapeKind.Cylinder, new Vector3(0.2f, 0.02f, 0.2f), Vector3.Zero, Rgba.Hex(0xFFF0C8, 180), lit: false, isStatic: false);
        ring.AddComponent(new ShockRing { EndRadius = 1.8f, Duration = 0.35f });
        return o;
    });

    /// <summary>Hot sparks and dark bits of steel and wood where a prop lands on a body.</summary>
    public static Prefab PropImpact { get; } = new("PropImpact", (e, parent) =>
    {
        var o = new SceneObject(e, "PropImpact", parent);
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 36,
            Shape = EmitShape.Sphere,
            Speed = 5f,
            SpeedJitter = 0.5f,
            Gravity = new Vector3(0f, -9.81f, 0f),
            Drag = 1.5f,
            Lifetime = 0.35f,
            LifetimeJitter = 0.4f,
            StartSize = 0.06f,
            EndSize = 0.01f,
            StartColor = Rgba.Hex(0xFFF6C0),
            EndColor = Rgba.Hex(0xFF7A20, 0),
            MaxParticles = 64,
        });
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 14,
            Shape = EmitShape.ConeUp,
            Spread = 70f,
            Speed = 3f,
            SpeedJitter = 0.5f,
            Gravity = new Vector3(0f, -9.81f, 0f),
            Lifetime = 0.7f,
            LifetimeJitter = 0.3f,
            StartSize = 0.05f,
            EndSize = 0.04f,
            StartColor = Rgba.Hex(0x50565E),
            EndColor = Rgba.Hex(0x3A3028, 0),
            MaxParticles = 24,
        });
        o.AddComponent(new ParticleEffect
        {
            BurstCount = 1,
            Shape = EmitShape.Sphere,
            Speed = 0f,
            SpeedJitter = 0f,
            Gravity = Vector3.Zero,
            Lifetime = 0.1f,
            LifetimeJitter = 0f,
            StartSize = 0.55f,
            EndSize = 0.8f,
            StartColor = Rgba.Hex(0xFFFFFF, 230),
            EndColor = Rgba.Hex(0xFFD080, 0),
            MaxParticles = 4,
        });
        return o;
    });
}
