// Stand-ins for the ads branch's link settings, rewarded-video service and lasting objects, so the menus build and run until it lands; this file goes when they are merged.
using System.Numerics;
using Sequins.Platform;
namespace Sequins;
public static class AdsIds { public static string appId = "https://sequins.example.org/app"; public static string moreGames = "https://sequins.example.org/more"; public static string PrivacyPolicy = "https://sequins.example.org/privacy"; }
public class WatchVideo : Behaviour {
  public static Vector3 initialCamerPosition; public static string nameOfCanvas = "none";
  public Vector3 positionOfPanel; public string canvasName = "none";
  protected override void Start() { nameOfCanvas = canvasName; }
  public void Paused_Fun() { Log.Message("Paused Fun Activate"); Log.Message("move PausePopUp");
    Engine.Find("RewardedVideoCaller")!.Transform.GetChild(2).GameObject.SetActive(true);
    GameObject.Transform.GetChild(2).GameObject.SetActive(true);
    initialCamerPosition = Engine.MainCamera!.Transform.Position; PrefKeys.Pause.Set(Prefs, 1); Engine.MainCamera!.Transform.Position = positionOfPanel; }
}
public static class AdObjects { public static void CreatePersistent(Engine engine) {
  var s = engine.Scenes.ActiveScene; var r = s.CreateObject("RewardedVideoCaller"); r.AddComponent<WatchVideo>();
  s.CreateObject("A", r.Transform); s.CreateObject("B", r.Transform); engine.Scenes.DontDestroyOnLoad(r); } }
