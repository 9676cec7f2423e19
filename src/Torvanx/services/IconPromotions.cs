namespace Torvanx.Services;

/// <summary>
/// A promotion icon for other games: it starts on the first icon and every <see cref="time_to_change"/> seconds of
/// real time shows one drawn at random (the same one may come up again). Its button opens the store page of the
/// icon on show.
/// </summary>
public sealed class IconPromotions : Behaviour
{
    /// <summary>Real seconds between icon changes.</summary>
    public float time_to_change = 5f;

    /// <summary>The image that shows the icon.</summary>
    public Image? icon_sprite;

    /// <summary>The promoted games' icons.</summary>
    public Sprite[] icons = Array.Empty<Sprite>();

    /// <summary>One store link per icon, in the same order.</summary>
    public string[] urls = Array.Empty<string>();

    /// <summary>The link of the icon on show.</summary>
    public string current_url = string.Empty;

    /// <summary>Index of the icon on show.</summary>
    public int Current { get; private set; }

    public override void OnEnable()
    {
        Show(0);
        StartCoroutine(change_urls());
    }

    /// <summary>For the icon's button: opens the store page of the icon on show.</summary>
    public void urls_btn_clicked()
    {
        if (current_url.Length > 0)
        {
            Device.OpenUrl(current_url);
        }
    }

    /// <summary>Waits, shows a random icon, and goes on doing so.</summary>
    public IEnumerator change_urls()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(Math.Max(0.1f, time_to_change));
            int count = Math.Min(icons.Length, urls.Length);
            if (count > 0)
            {
                Show(Rng.Range(0, count));
            }
        }
    }

    private void Show(int index)
    {
        if (index >= icons.Length || index >= urls.Length)
        {
            return;
        }

        Current = index;
        if (icon_sprite is not null)
        {
            icon_sprite.Sprite = icons[index];
        }

        current_url = urls[index] ?? string.Empty;
    }
}
