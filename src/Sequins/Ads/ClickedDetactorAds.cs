using System.Diagnostics.CodeAnalysis;
using Sequins.Platform;

namespace Sequins;

/// <summary>
/// The click detector of the 2D buttons: on the frame a finger lands on its object's 2D box collider it sends
/// <see cref="MessageToTraget"/>, a call by method name, to <see cref="TragetObject"/>. Screens switch it on and
/// off and change its message. It makes its object a world button of the UI system, so the button answers hover,
/// press and keyboard focus like every other control, and Enter on it sends the same message.
/// </summary>
// Runs outside the common guard on purpose: a failure is an exception the error report mails.
public class ClickedDetactorAds : Behaviour
{
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public GameObject? TragetObject;
    [SuppressMessage("Design", "CA1051", Justification = SceneContract.Name)]
    public string MessageToTraget = "";

    protected override void OnEnable()
    {
        if (GameObject.GetComponent<BoxCollider2D>() is null)
            GameObject.AddComponent<BoxCollider2D>();
        var button = GameObject.GetComponent<WorldButton>() ?? GameObject.AddComponent<WorldButton>();
        button.Pressed -= Send;
        button.Pressed += Send;
        button.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (GameObject.GetComponent<WorldButton>() is { } button)
            button.Enabled = false;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Input.GetTouch(0).Phase != TouchPhase.Began)
            return;
        if (Utility.isClicked_2D(GameObject.GetComponent<BoxCollider2D>()!))
            GameObject.GetComponent<WorldButton>()!.Press();
    }

    private void Send()
    {
        if (GameObject.IsAlive(TragetObject))
            Engine.SendMessage(TragetObject!, MessageToTraget);
    }
}
