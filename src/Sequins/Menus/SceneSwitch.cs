using Sequins.Platform;

namespace Sequins;

/// <summary>The splash's switch: turns the menus' sound on and, <see cref="time"/> whole seconds later, opens build index 1.</summary>
public class SceneSwitch : Behaviour
{
    public int time;

    protected override void Start()
    {
        PrefKeys.Sounds.Set(Prefs, 1);
        Invoke(nameof(Switch), time);
    }

    public void Switch() => Scenes.LoadScene(1);
}
