using System.Globalization;
using System.Numerics;
using Sequins.Platform;
using static Sequins.Platform.Palette;
using static Sequins.Platform.ServicePanelKit;

namespace Sequins.Desktop;

/// <summary>
/// The gallery picker's panel over the screen: a scrolling grid of a folder's pictures, the folder listed and their
/// thumbnails decoded off the main thread with a progress bar while they come, and "Up a folder" (folder view only),
/// "Browse..." and "Cancel". Escape cancels it, as its Cancel does; it also hears files dropped onto the window.
/// </summary>
internal sealed class GalleryPanel : Behaviour
{
    /// <summary>Above every screen of the game, on the share sheet's layer; only toasts draw over it.</summary>
    public const int SortOrder = SharePanel.SortOrder;

    /// <summary>The longer side of a thumbnail, in pixels.</summary>
    public const int ThumbnailSize = 240;

    /// <summary>At most this many entries are listed in one folder.</summary>
    public const int MaxEntries = 600;

    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".gif", ".webp", ".bmp"];
    private static readonly Color CellColor = new(1, 1, 1, 0.08f);
    // A folder is a faint wash of the titles' gold.
    private static readonly Color FolderColor = Gold with { a = 0.18f };
    private static readonly Color Waiting = new(1, 1, 1, 0.05f);

    /// <summary>
    /// Thumbnails put on show in one frame at most: each is a picture for the window to upload, and a burst of them
    /// in one frame would stall the drawing.
    /// </summary>
    public const int ThumbnailsPerFrame = 3;

    private const int Columns = 6;
    private const float CellWidth = 250;
    private const float CellHeight = 290;
    private const float Gap = 20;
    private const int MaxNameLength = 19;

    private DesktopGalleryPicker? _picker;
    private Sprite? _rounded;
    private GameObject? _content;
    private RectTransform? _contentRect;
    private ScrollView? _scroll;
    private Text? _folderLabel;
    private Text? _progressText;
    private Text? _emptyText;
    private GameObject? _progressBar;
    private RectTransform? _progressFill;
    private GameObject? _upButton;
    private Button? _browseButton;
    private readonly List<Image> _thumbnails = [];
    private readonly System.Collections.Concurrent.ConcurrentQueue<(int Generation, int Index, Texture? Thumbnail)> _ready = new();
    private CancellationTokenSource? _loading;
    private int _generation;
    private int _loaded;
    private int _total;

    /// <summary>The folder on show.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>Whether the panel shows the folder view (subfolders and "Up a folder") rather than the gallery.</summary>
    public bool FolderView { get; private set; }

    /// <summary>Whether the folder on show has been listed (listing a large folder takes a while, off the main thread).</summary>
    public bool Listed { get; private set; }

    /// <summary>Thumbnails decoded so far of the pictures on show.</summary>
    public int Loaded => _loaded;

    /// <summary>Pictures on show.</summary>
    public int Total => _total;

    /// <summary>Where decoded thumbnails and the portal's answer come back to the main thread.</summary>
    public GalleryInbox Inbox { get; private set; } = null!;

    public static GalleryPanel Create(Engine engine, DesktopGalleryPicker picker, string folder)
    {
        var root = engine.CreateObject("GalleryPicker");
        root.AddComponent(new Canvas { SortOrder = SortOrder, Expand = true });
        root.AddComponent(RectTransform.Stretch());
        // The veil takes the pointer, so the screen under the panel is not clicked through it.
        root.AddComponent(new Image { Color = Veil });
        var panel = root.AddComponent<GalleryPanel>();
        panel._picker = picker;
        root.AddComponent(new ClosesOnEscape(() => picker.Cancel()));
        // The game's rounded panel, as the share sheet has it.
        panel._rounded = engine.Ui.PanelSprite;
        panel.Inbox = root.AddComponent<GalleryInbox>();
        panel.Build(root);
        panel.ShowFolder(folder, folderView: false);
        return panel;
    }

    /// <summary>
    /// Lists the pictures of <paramref name="folder"/> (and, in the folder view, its subfolders) on a worker thread,
    /// then shows them and starts their thumbnails; the window goes on drawing meanwhile.
    /// </summary>
    public void ShowFolder(string folder, bool folderView)
    {
        Folder = folder;
        FolderView = folderView;
        var generation = ++_generation;
        _loading?.Cancel();
        foreach (var child in _content!.Transform.Children.ToArray())
            Engine.Destroy(child.GameObject);
        _thumbnails.Clear();
        _folderLabel!.Value = folder;
        _upButton!.SetActive(folderView && Directory.GetParent(folder) is not null);
        _emptyText!.GameObject.SetActive(false);
        Listed = false;
        _loaded = _total = 0;
        ShowProgress();
        _progressText!.Value = "Looking for pictures...";
        var loading = _loading = new CancellationTokenSource();
        var inbox = Inbox;
        Task.Run(() =>
        {
            var listed = List(folder, folderView, loading.Token);
            inbox.Post(() =>
            {
                if (generation == _generation)
                    ShowListed(listed.Folders, listed.Pictures, listed.Error, loading);
            });
        }, loading.Token);
    }

    private void ShowListed(List<string> folders, List<string> pictures, string? error, CancellationTokenSource loading)
    {
        Listed = true;
        var index = 0;
        foreach (var sub in folders)
            FolderCell(index++, sub);
        var paths = new List<string>();
        foreach (var picture in pictures)
        {
            _thumbnails.Add(PictureCell(index++, paths.Count, picture));
            paths.Add(picture);
        }
        var rows = (index + Columns - 1) / Columns;
        _contentRect!.OffsetMin = new Vector2(0, -(rows * (CellHeight + Gap) + Gap));
        _contentRect.OffsetMax = Vector2.Zero;
        _scroll!.NormalizedPosition = new Vector2(0, 1);
        _emptyText!.GameObject.SetActive(index == 0);
        _emptyText.Value = error ?? (FolderView
            ? "No pictures or folders here."
            : "No pictures here yet. Press Browse... to look in another folder, or drop a picture onto the window.");
        StartThumbnails(paths, loading);
    }

    /// <summary>Shows that the desktop's own chooser is open, or that it closed.</summary>
    public void ShowWaiting(bool waiting)
    {
        _browseButton!.Interactable = !waiting;
        if (waiting)
            _progressText!.Value = "Choose a picture in the desktop's file chooser...";
        else
            ShowProgress();
    }

    /// <summary>Closes the panel: hidden at once, gone at the end of the frame, its thumbnails no longer loading.</summary>
    public void Close()
    {
        _loading?.Cancel();
        GameObject.SetActive(false);
        Engine.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (Input.DroppedFiles.Count > 0)
        {
            _picker!.Pick(Input.DroppedFiles[0]);
            return;
        }
        for (var i = 0; i < ThumbnailsPerFrame && _ready.TryDequeue(out var ready); i++)
            ShowThumbnail(ready.Generation, ready.Index, ready.Thumbnail);
    }

    protected override void OnDestroy() => _loading?.Cancel();

    private void Build(GameObject root)
    {
        var card = Child(root, "GalleryCard", RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1720, 1000), Vector2.Zero));
        card.AddComponent(new Image { Color = Night, Sprite = _rounded });
        Label(card, "GalleryTitle", Band(-30, -110, 40), "Choose a picture", 56, Gold, bold: true, TextAlignment.MiddleLeft);
        _folderLabel = Label(card, "GalleryFolder", Band(-110, -160, 40), "", 30, Ink, alignment: TextAlignment.MiddleLeft);
        _progressText = Label(card, "GalleryProgress", Corner(new Vector2(-600, -100), new Vector2(-40, -40)), "", 32, Ink,
            alignment: TextAlignment.MiddleRight);
        _progressBar = Child(card, "GalleryProgressBar", Corner(new Vector2(-600, -125), new Vector2(-40, -108)));
        _progressBar.AddComponent(new Image { Color = Waiting, RaycastTarget = false });
        var fill = Child(_progressBar, "GalleryProgressFill", new RectTransform());
        fill.AddComponent(new Image { Color = Gold, RaycastTarget = false });
        _progressFill = fill.GetComponent<RectTransform>();

        var viewRect = new RectTransform();
        viewRect.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -180));
        var view = Child(card, "GalleryGrid", viewRect);
        view.AddComponent(new Image { Color = new Color(1, 1, 1, 0.03f) });
        var contentRect = new RectTransform();
        contentRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        _content = Child(view, "GalleryContent", contentRect);
        _contentRect = contentRect;
        _scroll = view.AddComponent(new ScrollView { Content = contentRect });
        _emptyText = Label(view, "GalleryEmpty", RectTransform.Stretch(new Vector2(80, 0), new Vector2(-80, 0)), "", 38, Ink);

        Label(card, "GalleryHint", Bottom(40, 560), "Or drop a picture file onto the window", 32, Ink, alignment: TextAlignment.MiddleLeft);
        _upButton = Button(card, "GalleryUp", BottomButton(-920), "Up a folder", GoUp, rounded: _rounded).GameObject;
        _browseButton = Button(card, "GalleryBrowse", BottomButton(-560), "Browse...", () => _picker!.Browse(), rounded: _rounded);
        Button(card, "GalleryCancel", BottomButton(-200), "Cancel", () => _picker!.Cancel(), rounded: _rounded);
    }

    private void GoUp()
    {
        if (Directory.GetParent(Folder) is { } parent)
            ShowFolder(parent.FullName, folderView: true);
    }

    private void FolderCell(int index, string folder)
    {
        var cell = Cell("GalleryFolder" + index.ToString(CultureInfo.InvariantCulture), index, FolderColor, () => ShowFolder(folder, folderView: true));
        Label(cell, cell.Name + "Name", RectTransform.Stretch(new Vector2(16, 16), new Vector2(-16, -16)), Path.GetFileName(folder) + "/", 34, Ink, bold: true);
    }

    private Image PictureCell(int index, int picture, string path)
    {
        var name = "GalleryItem" + picture.ToString(CultureInfo.InvariantCulture);
        var cell = Cell(name, index, CellColor, () => _picker!.Pick(path));
        var thumbRect = new RectTransform();
        thumbRect.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(12, 56), new Vector2(-12, -12));
        var thumb = Child(cell, name + "Thumb", thumbRect).AddComponent(new Image { Color = Waiting, RaycastTarget = false, PreserveAspect = true });
        var labelRect = new RectTransform();
        labelRect.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(10, 6), new Vector2(-10, 52));
        Label(cell, name + "Name", labelRect, ShortName(Path.GetFileName(path)), 24, Ink);
        return thumb;
    }

    // A long name would shrink to an unreadable size under its thumbnail: its middle gives way, its start and extension stay.
    private static string ShortName(string fileName) =>
        fileName.Length <= MaxNameLength ? fileName : string.Concat(fileName.AsSpan(0, 9), "...", fileName.AsSpan(fileName.Length - 7));

    private GameObject Cell(string name, int index, Color color, Action onClick)
    {
        var (row, column) = (index / Columns, index % Columns);
        var at = new Vector2(Gap + column * (CellWidth + Gap) + CellWidth / 2, -(Gap + row * (CellHeight + Gap) + CellHeight / 2));
        var cell = Child(_content!, name, RectTransform.Place(new Vector2(0, 1), new Vector2(CellWidth, CellHeight), at));
        cell.AddComponent(new Image { Color = color, Sprite = _rounded });
        cell.AddComponent<Button>().AddListener(onClick);
        return cell;
    }

    private void StartThumbnails(List<string> paths, CancellationTokenSource loading)
    {
        _loaded = 0;
        _total = paths.Count;
        ShowProgress();
        if (paths.Count == 0)
            return;
        var generation = _generation;
        var ready = _ready;
        // One worker, taking the pictures in order so the first thumbnails come first: the window keeps the cores it
        // needs to go on drawing (two workers halve the wait but make frames stutter on a busy machine).
        Task.Run(() =>
        {
            for (var i = 0; i < paths.Count && !loading.IsCancellationRequested; i++)
            {
                Texture? thumbnail;
                try
                {
                    thumbnail = ImageCodec.DecodeFile(paths[i], ThumbnailSize);
                }
                catch (Exception)
                {
                    // Whatever one file does (a FIFO, a device, a decoder's fault), it gets the placeholder and the
                    // worker goes on with the others.
                    thumbnail = null;
                }
                ready.Enqueue((generation, i, thumbnail));
            }
        }, loading.Token);
    }

    private void ShowThumbnail(int generation, int index, Texture? thumbnail)
    {
        if (generation != _generation)
            return;
        var image = _thumbnails[index];
        if (thumbnail is null)
        {
            // Not a picture after all: the cell says so, greyed, and can no longer be picked.
            image.Color = new Color(0.4f, 0.4f, 0.45f, 0.35f);
            Label(image.GameObject, image.GameObject.Name + "Refused", RectTransform.Stretch(), "Not a picture", 30, Ink);
            image.Transform.Parent!.GameObject.GetComponent<Button>()!.Interactable = false;
        }
        else
        {
            image.Sprite = new Sprite(thumbnail, name: thumbnail.Name);
            image.Color = Color.White;
        }
        _loaded++;
        ShowProgress();
    }

    private void ShowProgress()
    {
        var done = _loaded >= _total;
        _progressBar!.SetActive(!done);
        _progressText!.Value = _total == 0 ? "" : done
            ? string.Create(CultureInfo.InvariantCulture, $"{_total} picture{(_total == 1 ? "" : "s")}")
            : string.Create(CultureInfo.InvariantCulture, $"Loading pictures {_loaded} / {_total}");
        _progressFill!.SetAnchors(Vector2.Zero, new Vector2(_total == 0 ? 0 : _loaded / (float)_total, 1), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>The subfolders (folder view only) and pictures of a folder: the gallery also looks one level down.</summary>
    private static (List<string> Folders, List<string> Pictures, string? Error) List(string folder, bool folderView, CancellationToken cancel)
    {
        var folders = new List<string>();
        var pictures = new List<FileInfo>();
        try
        {
            var dir = new DirectoryInfo(folder);
            if (!dir.Exists)
                return (folders, [], $"The folder {folder} does not exist. Press Browse... to look in another one.");
            var options = new EnumerationOptions { IgnoreInaccessible = true, RecurseSubdirectories = !folderView, MaxRecursionDepth = 1 };
            foreach (var file in dir.EnumerateFiles("*", options))
            {
                if (cancel.IsCancellationRequested)
                    break;
                if (PictureExtensions.Contains(file.Extension, StringComparer.OrdinalIgnoreCase) && pictures.Count < MaxEntries)
                    pictures.Add(file);
            }
            if (folderView)
            {
                folders.AddRange(dir.EnumerateDirectories("*", new EnumerationOptions { IgnoreInaccessible = true })
                    .Select(d => d.FullName).Order(StringComparer.OrdinalIgnoreCase).Take(MaxEntries));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (folders, [], $"The folder {folder} cannot be read: {ex.Message}");
        }
        // The gallery shows the newest first, as photo galleries do; the folder view goes by name.
        var ordered = folderView
            ? pictures.OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase)
            : pictures.OrderByDescending(f => f.LastWriteTimeUtc);
        return (folders, [.. ordered.Select(f => f.FullName)], null);
    }

    private static RectTransform Corner(Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = new RectTransform();
        rt.SetAnchors(Vector2.One, Vector2.One, offsetMin, offsetMax);
        return rt;
    }

    private static RectTransform Bottom(float left, float width)
    {
        var rt = new RectTransform();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero, new Vector2(left, 40), new Vector2(left + width, 120));
        return rt;
    }

    private static RectTransform BottomButton(float x) =>
        RectTransform.Place(new Vector2(1, 0), new Vector2(320, 100), new Vector2(x, 80));
}
