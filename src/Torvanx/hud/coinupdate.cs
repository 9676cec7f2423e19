/*
 * Polls the stored "Coin" value each frame and writes it to the label, formatting the number again
 * only when it has changed.
 */
using System.Globalization;

namespace Torvanx.Hud;

/// <summary>A label that always shows the coin balance.</summary>
#pragma warning disable CS8981 // The game names this class in lower case.
public class coinupdate : Behaviour
{
    public Text? caSH;

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first Update formats.
    /// </summary>
    private int _shown = int.MinValue;
    private string _text = "0";

    public override void Update()
    {
        int coins = Prefs.GetInt("Coin");
        if (coins != _shown)
        {
            _shown = coins;
            _text = coins.ToString(CultureInfo.InvariantCulture);
        }

        if (caSH is not null)
        {
            caSH.Content = _text;
        }
    }
}
