using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>The splash's switch: turns the menus' sound on and, <see cref="time"/> whole seconds later, opens build index 1.</summary>
public class SceneSwitch : Behaviour
{
    [SuppressMessage("Style", "IDE1006", Justification = SceneContract.Name)]
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public int time;

    protected override void Start()
    {
        PrefKeys.Sounds.Set(Prefs, 1);
        Invoke(nameof(Switch), time);
    }

    public void Switch() => Scenes.LoadScene(1);
}
