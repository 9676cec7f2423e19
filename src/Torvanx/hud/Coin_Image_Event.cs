namespace Torvanx.Hud;

/// <summary>
/// Shows and fades the two coin pictures of a reward screen's coin burst, on the burst animation's events.
/// </summary>
public class Coin_Image_Event : Behaviour
{
    public SceneObject? Coin_Img_1;
    public SceneObject? Coin_Img_2;

    public void Coins_Img_1__To_On() => Coin_Img_1?.SetActive(true);

    public void Coins_Img_2__To_On() => Coin_Img_2?.SetActive(true);

    public void Img_1_Opacity() => Clear(Coin_Img_1);

    public void Img_2_Opacity() => Clear(Coin_Img_2);

    // Fully transparent, its colour kept.
    private static void Clear(SceneObject? o)
    {
        if (o?.GetComponent<Image>() is { } image)
        {
            image.Color = image.Color.WithAlpha(0);
        }
    }
}
