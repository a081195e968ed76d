using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// Drives the finger: a press that lands on a sequin switches finger 0 on, the finger follows the pointer in
/// the plane z = 0 while the press lasts, and the release switches it off. The tiles flip when its parts meet them.
/// </summary>
public class SpherCol : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public List<GameObject> fingersObj = [];
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int LayerMask = Physics.DefaultRaycastLayers;

    protected override void Update() => Guard.Run(Log, () =>
    {
        var camera = Engine.MainCamera!;
        if (Input.PointerDown)
        {
            var ray = camera.ScreenPointToRay(Input.PointerPosition);
            if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask) && hit.GameObject.CompareTag("Sequin"))
                fingersObj[0].SetActive(true);
        }
        if (Input.PointerUp)
            fingersObj[0].SetActive(false);
        if (Input.PointerHeld)
        {
            var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            world.Z = 0;
            fingersObj[0].Transform.Position = world;
        }
    });
}
