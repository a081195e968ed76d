using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// One sequin of the board. It turns about its local x axis between 20 and 160 degrees under the finger:
/// strokes up turn it towards 160, strokes down towards 20, further the faster the stroke and faster under the
/// middle of the finger than under its sides. Each face gets a new random shininess at every finger contact and
/// whenever the device tilts sideways. In the maker screen the tile shows the maker's two colours.
/// </summary>
// The type's name is the scene contract's; pragma rather than an attribute, which would cover every member too.
#pragma warning disable IDE1006
public class touchSequin : Behaviour
#pragma warning restore IDE1006
{
    private const float MiddleGain = 250f;
    private const float SideGain = 75f;
    private const float UpLimit = 160f;
    private const float DownLimit = 20f;
    internal const float TiltThreshold = 0.05f;
    private const double MakerUpperRowY = 0.2606797;

    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Vector3 temp;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private readonly float inputVer = 10f;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? mat0;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Material? mat1;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float rand;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? shadow;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Vector3 pos;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public Vector3 scale = Vector3.One;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public float lastValue;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public bool createScene;
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    private Color col;
    private SequinTilt? _tilt;

    /// <summary>The pointer movement of the contact being handled, which its flip step reads; null outside a contact.</summary>
    private float? _contactDy;

    /// <summary>The flip angle (local x rotation in degrees) the tile last applied or holds.</summary>
    public float FlipAngle => temp.X;

    protected override void OnEnable() => Guard.Run(Log, () =>
    {
        // Back on, the tilt step looks at the reading again at once, as it did each frame before the tile went off.
        _tilt?.Recheck();
        if (!createScene)
            return;
        // Only a re-activation recolours: at the first one the material copies are not taken yet.
        if (mat0 is not null)
        {
            col = Color.ParseHtml(MakeSequin.upSideColor);
            mat0.Color = col;
        }
        if (mat1 is not null)
        {
            col = Color.ParseHtml(MakeSequin.downSideColor);
            mat1.Color = col;
        }
    });

    protected override void Start()
    {
        Guard.Run(Log, Prepare);
        // The tilt step runs from now on, also after a failed preparation, so its failures keep being logged.
        Guard.Run(Log, () =>
        {
            _tilt = SequinTilt.For(this);
            _tilt.Join(this);
        });
    }

    private void Prepare()
    {
        temp.X = 0;
        temp.Y = 0;
        lastValue = 0;
        var materials = GameObject.GetComponent<MeshRenderer>()!.Materials;
        mat0 = materials[0];
        mat1 = materials[1];
        Shimmer();
        if (createScene)
        {
            // Widened to double on purpose: a tile stored at exactly 0.2606797f is not above the line.
            if ((double)Transform.LocalPosition.Y > MakerUpperRowY)
            {
                temp.X = UpLimit;
                ApplyRotation();
            }
            else
            {
                Log.Message("Name " + GameObject.Name);
            }
        }
        var clone = Instantiate(shadow!, Transform);
        clone.Transform.LocalRotation = Quaternion.Identity;
        clone.Transform.LocalPosition = pos;
        clone.Transform.LocalScale = scale;
    }

    /// <summary>The tilt shimmer of this frame, guarded. The board's <see cref="SequinTilt"/> calls it only when the
    /// reading has left this tile's reference by more than the threshold; the check itself stays the tile's own.</summary>
    internal void RunTiltShimmer() => Guard.Run(Log, this, static tile => tile.TiltShimmer());

    protected override void OnContactStart(Contact contact) => Guard.Run(Log, () =>
    {
        var dy = contact.PointerDelta.Y;
        _contactDy = dy;
        try
        {
            if (contact.Other.GameObject.CompareTag("Middle"))
            {
                if (dy > 0) CheckFingerInputUpMiddle();
                else if (dy < 0) CheckFingerInputDownMiddle();
            }
            else
            {
                if (dy > 0) CheckFingerInputUpSides();
                else if (dy < 0) CheckFingerInputDownSides();
            }
        }
        finally
        {
            _contactDy = null;
        }
        Shimmer();
    });

    /// <summary>The vertical movement a flip step turns by: the contact's, or outside one the frame's.</summary>
    private float Dy => _contactDy ?? Input.PointerDelta.Y;

    private void TiltShimmer()
    {
        var ax = Input.Acceleration.X;
        if (lastValue - ax > TiltThreshold || lastValue - ax < -TiltThreshold)
        {
            Shimmer();
            lastValue = Input.Acceleration.X;
        }
    }

    public void CheckFingerInputUpMiddle() => StepUp(MiddleGain);

    public void CheckFingerInputDownMiddle() => StepDown(MiddleGain);

    public void CheckFingerInputUpSides() => StepUp(SideGain);

    public void CheckFingerInputDownSides() => StepDown(SideGain);

    private void StepUp(float gain)
    {
        if (!(temp.X < UpLimit))
        {
            temp.X = UpLimit;
            ApplyRotation();
            return;
        }
        var next = temp.X + inputVer * Dy * Time.DeltaTime * gain;
        temp.X = next < UpLimit ? next : UpLimit;
        ApplyRotation();
    }

    private void StepDown(float gain)
    {
        if (!(temp.X > DownLimit))
        {
            temp.X = DownLimit;
            ApplyRotation();
            return;
        }
        var next = temp.X + inputVer * Dy * Time.DeltaTime * gain;
        temp.X = next > DownLimit ? next : DownLimit;
        ApplyRotation();
    }

    private void Shimmer()
    {
        rand = Random.Range(0.2f, 1f);
        mat0!.SetFloat("_Shininess", rand);
        rand = Random.Range(0.2f, 1f);
        mat1!.SetFloat("_Shininess", rand);
    }

    private void ApplyRotation() => Transform.LocalEulerAngles = new Vector3(temp.X, temp.Y, temp.Z);
}
