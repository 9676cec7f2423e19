namespace Torvanx.Cutscenes;

/// <summary>
/// Scrolls a texture sideways without end: every <see cref="time"/> real seconds the second material's
/// texture offset moves on by <see cref="speed"/>, wrapping back to 0 once it reaches 50.
/// </summary>
/// <remarks>
/// The object's renderers stand for the materials of one renderer: the first is <see cref="rend"/>, the second
/// (index 1) is the scrolling material <see cref="mat"/>, for example a screen face in front of its frame.
/// </remarks>
public sealed class waterTitlingeffect : Behaviour
{
    private readonly List<ShapeRenderer> _renderers = new();

    public ShapeRenderer? rend;

    public float temp;

    /// <summary>Real seconds between steps; 0 steps once a frame.</summary>
    public float time;

    /// <summary>Offset added per step.</summary>
    public float speed = 0.2f;

    public ShapeRenderer? mat;

    public override void Start()
    {
        _renderers.Clear();
        SceneObject.GetComponents(_renderers);
        rend = _renderers.Count > 0 ? _renderers[0] : null;
        if (_renderers.Count < 2)
        {
            // Without a second material there is nothing to scroll.
            Log.Warning($"waterTitlingeffect on '{Name}' needs a second material; the texture stays still.");
            return;
        }

        mat = _renderers[1];
        StartCoroutine(start_water());
    }

    public IEnumerator start_water()
    {
        yield return new WaitForSecondsRealtime(time);
        temp += speed;
        if (mat is not null)
        {
            mat.TextureOffset = new Vector2(temp, 0f);
        }

        if (temp >= 50f)
        {
            temp = 0f;
            if (mat is not null)
            {
                mat.TextureOffset = Vector2.Zero;
            }
        }

        StartCoroutine(start_water());
    }
}
