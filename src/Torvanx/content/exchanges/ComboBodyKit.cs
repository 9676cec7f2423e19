namespace Torvanx.Content;

/// <summary>
/// Equips a combo body for the exchange sets: the grip that places it against the other body, the cues that play
/// the sets' sounds and bursts, and its hidden props — the hammer in the right hand and the chair, table and stair of
/// <see cref="PropSets.Grips"/> — as children the sets show and hold.
/// </summary>
public static class ComboBodyKit
{
    /// <summary>How the hammer sits in the right fist: its grip at the palm, the handle running on along the arm.</summary>
    public static readonly Vector3 HammerGrip = new(0f, 0.08f, 0.01f);

    /// <summary>Adds the grip, the cues and the props; returns the hammer prop.</summary>
    public static SceneObject Equip(SceneObject body)
    {
        body.AddComponent<ExchangeGrip>();
        body.AddComponent<ExchangeCues>();
        SceneObject hammer = Prop(body, Props.Hammer, HammerSets.HammerPath, 1f);
        hammer.AddComponent(new PropGrip
        {
            Bone = HumanBone.RightHand,
            GripPosition = HammerGrip,
            HeldCurve = HammerSets.HeldCurve,
            LyingRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            LyingLift = 0.08f,
            StrikeOffset = new Vector3(0f, 0.76f, 0f),
        });
        foreach (PropHold hold in PropSets.Grips)
        {
            SceneObject prop = Prop(body, hold.Name switch
            {
                "Chair" => Props.Chair,
                "Table" => Props.Table,
                _ => Props.Stair,
            }, hold.Name, hold.Scale);
            prop.AddComponent(new PropGrip
            {
                Bone = hold.Bone,
                GripPosition = hold.GripPosition,
                GripRotation = hold.GripRotation,
                HeldCurve = hold.Name,
                PickSpot = new Vector3(-0.55f, 0f, 0.25f),
                LyingRotation = hold.LyingRotation,
                LyingLift = hold.LyingLift * hold.Scale,
                StrikeOffset = hold.StrikeOffset,
            });
        }

        return hammer;
    }

    private static SceneObject Prop(SceneObject body, Prefab prefab, string name, float scale)
    {
        SceneObject prop = body.Engine.Instantiate(prefab, body.Transform);
        prop.Name = name;
        prop.Transform.LocalScale = new Vector3(scale);
        prop.SetActive(false);
        return prop;
    }
}
