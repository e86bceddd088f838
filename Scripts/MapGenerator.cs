using System.Numerics;
using EpicPages.Engine.Core;
using EpicPages.Engine.Gui;
using EpicPages.Engine.Rendering;
using EpicPages.Engine.Resources;
using EpicPages.Engine.Time;
using EpicPages.Engine.Tracking;
using EpicPages.Engine.UI;
using static EpicPages.Engine.Core.Liveness;

namespace EpicPages.Scripts;

/// <summary>
/// The sweets track runner's endless track: lays a row of pieces from the resource folder "Tracks" under the
/// object "target", places the player, scrolls the pieces backwards on every physics step, swaps each passed
/// piece for a random new one at the far end, and draws the "Start" button and the points in the GUI pass.
/// Play is frozen (time scale 0) until "Start" is pressed, and again whenever the page is lost.
/// </summary>
public sealed class MapGenerator : Component, IGuiHandler
{
    /// <summary>The folder of track-piece templates.</summary>
    public const string TracksFolder = "Tracks";

    /// <summary>Distance between the start-up pieces along z.</summary>
    private const float PieceSpacing = 10f;

    /// <summary>The scene's track; set before its first frame and never cleared.</summary>
    public static MapGenerator? instance;

    /// <summary>The player template; its copy must be named "PlayerA(Clone)".</summary>
    public GameObject playerPrefab;

#pragma warning disable CS0169 // kept with the component's other scene fields; nothing reads it
    private GameObject? track;
#pragma warning restore CS0169

    /// <summary>The parent of every piece and of the player: the object named "target".</summary>
    private GameObject? Newtrack;

    /// <summary>The page's observer, filled in by the scene.</summary>
    public ImageTargetObserver defaultObserverEventHandler;

    public int mapLength;
    public float partLength;

    /// <summary>World position of the first piece; after start-up, where every new piece is placed.</summary>
    public Vector3 startMapAt;

    /// <summary>World position of the player copy.</summary>
    public Vector3 startPlayerAt;

    public int mapIndex;
    public int deleteBufferSize = 2;

    /// <summary>Scroll speed, units per second.</summary>
    public float forwardSpeed = 5f;

    /// <summary>Scrolling stopped, set at the player's death.</summary>
    public bool stopMove;

#pragma warning disable CS0169 // kept with the component's other scene fields; nothing reads it
    private GameObject[]? parts;
#pragma warning restore CS0169

    /// <summary>Number of pieces laid at start-up.</summary>
    public int StageLength = 5;

    private GameObject[] AllStage = [];
    private List<GameObject> ListStage = new();

    /// <summary>Raised three seconds of real time after the player's death; the scene then shows its result screen.</summary>
    public bool showRestart;

    private static readonly Color GuiContent = new(0f, 1f, 0f, 1f);
    private static readonly Color GuiTint = new(0f, 1f, 1f, 1f);
    private static readonly NumberTexts PointsTexts = new NumberTexts("Your Points : ").Prebuild(0, 1, 500);
    private int _shownPoints = -1;
    private string _pointsText = "";

    /// <summary>The pieces in play, oldest first.</summary>
    public IReadOnlyList<GameObject> Pieces => ListStage;

    protected override void Start()
    {
        instance = this;
        AllStage = World.Resources.LoadAll(TracksFolder);
        // Passed pieces are recycled; a spare of each kind built now keeps the first swaps from building one in play.
        foreach (var piece in AllStage) World.Pool.Prewarm(piece, StageLength);
        Newtrack = GameObject.Scene.Find("target");
        if (Newtrack == null) Log.Log("Configuration error: the track needs an object named \"target\".");
        InitStage();
        PlacePlayer();
        startMapAt.Z += PieceSpacing * (StageLength - 1);
        Time.TimeScale = 0f;
    }

    private void InitStage()
    {
        if (AllStage.Length < 4)
        {
            Log.Log($"Configuration error: \"{TracksFolder}\" holds {AllStage.Length} track pieces; the track needs at least 4.");
            return;
        }
        for (var i = 0; i < StageLength; i++)
        {
            var r = Random.Range(0, AllStage.Length);
            var template = i < 2 ? AllStage[3] : AllStage[r];
            Add(template, startMapAt + new Vector3(0f, 0f, PieceSpacing * i));
        }
    }

    private void PlacePlayer()
    {
        if (playerPrefab == null)
        {
            Log.Log("Configuration error: the track has no player template.");
            return;
        }
        Instantiate(playerPrefab, startPlayerAt, Quaternion.Identity);
        var player = GameObject.Scene.Find("PlayerA(Clone)");
        if (player == null) Log.Log("Configuration error: the player's copy is not named \"PlayerA(Clone)\".");
        else if (Newtrack != null) player.Transform.SetParent(Newtrack.Transform);
    }

    protected override void FixedUpdate()
    {
        var d = forwardSpeed * Time.DeltaTime;
        if (!stopMove)
        {
            var back = new Vector3(0f, 0f, -d);
            for (var i = 0; i < ListStage.Count; i++)
            {
                var piece = ListStage[i].Transform;
                piece.Position += piece.TransformDirection(back);
            }
        }
        CheckTracking();
    }

    /// <summary>Stops the track where it is; passed pieces are still swapped.</summary>
    public void stopmove() => stopMove = true;

    /// <summary>Adds a random new piece at the far end, then takes the passed piece out and recycles it for a later copy of its kind.</summary>
    public void RemoveMap(GameObject part)
    {
        RandomMap();
        ListStage.Remove(part);
        World.Pool.Recycle(part);
    }

    private void RandomMap()
    {
        if (AllStage.Length == 0) return;
        Add(AllStage[Random.Range(0, AllStage.Length)], startMapAt);
    }

    private void Add(GameObject template, Vector3 at)
    {
        var piece = Instantiate(template, at, Quaternion.Identity);
        ListStage.Add(piece);
        if (Newtrack != null) piece.Transform.SetParent(Newtrack.Transform);
    }

    /// <summary>Freezes play while the page is not tracked; "Start" lets it run again.</summary>
    private void CheckTracking()
    {
        if (IsAlive(TrackableObserver.instance) && !TrackableObserver.instance!.Tracking) Time.TimeScale = 0f;
    }

    /// <summary>
    /// Finishes once <paramref name="time"/> seconds of real time have passed since its first step, checking on
    /// that step and once a frame after it, so it runs on while the time scale is 0. It reads the real time of
    /// <paramref name="clock"/>, the clock of the world it runs in.
    /// </summary>
    public static IEnumerator<Wait> WaitForRealSeconds(float time, Clock clock)
    {
        var start = clock.RealTime;
        while (clock.RealTime < start + time) yield return Wait.NextFrame;
    }

    public void OnGUI(ImmediateGui gui)
    {
        var w = (int)gui.ScreenSize.X / 2;
        var h = (int)gui.ScreenSize.Y / 2;
        gui.Skin.LabelFontSize = 20;
        gui.Skin.ButtonFontSize = 20;
        gui.ContentColor = GuiContent;
        gui.Color = GuiTint;
        if (gui.Button(new Rect(w - 100, h, 200, 60), "Start")) Time.TimeScale = 1f;
        gui.Label(new Rect(w - 100, h + 100, 200, 50), PointsText());
    }

    /// <summary>"Your Points : " and the count, formatted only when the count changes.</summary>
    private string PointsText()
    {
        var points = IsAlive(GameVariables.instance) ? GameVariables.instance!.sweets : 0;
        if (points != _shownPoints)
        {
            _shownPoints = points;
            _pointsText = PointsTexts.For(points);
        }
        return _pointsText;
    }
}
