using Sequins.Platform;

namespace Sequins;

/// <summary>
/// On a catalog cell: shows a plain sequin until the look's two pictures are painted (they are painted on other
/// threads while the menu is already on screen), then puts them on the cell's two images and rests.
/// </summary>
public class LookPreview : Behaviour
{
    internal Look? Look { get; set; }
    public Image? ImageUpside { get; set; }
    public Image? ImageDownSide { get; set; }

    // Coming on screen already painted, the cell shows its look in that very frame.
    protected override void OnEnable() => Guard.Run(Log, ShowWhenPainted);

    protected override void Update() => Guard.Run(Log, ShowWhenPainted);

    private void ShowWhenPainted()
    {
        if (!Look!.PreviewsReady)
            return;
        ImageUpside!.Sprite = Look.UpPreview;
        ImageDownSide!.Sprite = Look.DownPreview;
        Enabled = false;
    }
}
