using System.Globalization;
using System.Numerics;
using Ironvale.Engine.Animation;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Arenas;
using Ironvale.Game.Content.Data;
using Ironvale.Game.Content.Fighters;

namespace Ironvale.Game.Content.Showroom;

/// <summary>
/// Runs the showroom from the keyboard: ←/→ pick a fighter, ↑/↓ step through the clips (every fighter
/// plays the same one, again and again), Space pauses, 1/2/3 pick the mode, R the next round, V the next
/// camera view. It sits on the camera object and moves it for each view.
/// </summary>
public sealed class ShowroomController : Behaviour
{
    /// <summary>Pause after a clip ends before it plays again, in seconds.</summary>
    public const float Hold = 0.6f;

    /// <summary>The arena built for the scene.</summary>
    public Arena? Arena;
    /// <summary>The ten fighter models, by roster index.</summary>
    public SceneObject[] Fighters = [];
    /// <summary>The clips to step through, by state name of the showroom controller.</summary>
    public string[] ClipNames = [];
    /// <summary>The label that says what is shown.</summary>
    public Text? Label;
    /// <summary>The camera's object.</summary>
    public SceneObject? CameraObject;

    /// <summary>Mode shown (1–3).</summary>
    public int Mode = 1;
    /// <summary>Round shown.</summary>
    public RoundVariant Round;
    /// <summary>Camera view.</summary>
    public ShowroomView View;
    /// <summary>Selected fighter.</summary>
    public int Selected;
    /// <summary>Clip shown.</summary>
    public int ClipIndex;
    /// <summary>Clips are paused.</summary>
    public bool Paused;

    private float _restartAt = -1f;

    /// <summary>A controller with one state per clip and no transitions: the showroom plays states by name.</summary>
    public static AnimatorController BuildController(IReadOnlyList<AnimationClip> clips)
    {
        var b = new ControllerBuilder("Showroom");
        foreach (var clip in clips) b.State(clip.Name, clip);
        return b.Build();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Apply();
        PlayClip();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        bool changed = false;
        if (Input.GetKeyDown(Key.Right)) { Selected = (Selected + 1) % Math.Max(1, Fighters.Length); changed = true; }
        if (Input.GetKeyDown(Key.Left)) { Selected = (Selected + Fighters.Length - 1) % Math.Max(1, Fighters.Length); changed = true; }
        if (ClipNames.Length > 0)
        {
            if (Input.GetKeyDown(Key.Down)) { ClipIndex = (ClipIndex + 1) % ClipNames.Length; PlayClip(); changed = true; }
            if (Input.GetKeyDown(Key.Up)) { ClipIndex = (ClipIndex + ClipNames.Length - 1) % ClipNames.Length; PlayClip(); changed = true; }
        }
        if (Input.GetKeyDown(Key.Space)) { Paused = !Paused; SetSpeed(Paused ? 0f : 1f); changed = true; }
        if (Input.GetKeyDown(Key.Digit1)) { Mode = 1; changed = true; }
        if (Input.GetKeyDown(Key.Digit2)) { Mode = 2; changed = true; }
        if (Input.GetKeyDown(Key.Digit3)) { Mode = 3; changed = true; }
        if (Input.GetKeyDown(Key.R)) { Round = (RoundVariant)(((int)Round + 1) % 3); changed = true; }
        if (Input.GetKeyDown(Key.V)) { View = (ShowroomView)(((int)View + 1) % Enum.GetValues<ShowroomView>().Length); changed = true; }
        if (changed) Apply();
        Replay();
    }

    /// <summary>Shows the chosen arena and round, places the fighters and the camera for the view, and rewrites the label.</summary>
    public void Apply()
    {
        Arena?.Show(Mode, Round);
        if (Arena is not null)
        {
            var girl = Arena.RoundGirl;
            girl.SetActive(View == ShowroomView.Fight);
            girl.GetComponentInChildren<RoundSign>(includeInactive: true)?.Show((int)Round);
        }
        PlaceFighters();
        PlaceCamera();
        if (Label is not null) Label.Content = Describe();
    }

    /// <summary>What the label says.</summary>
    public string Describe()
    {
        var place = Mode switch { 1 => "RING ARENA", 2 => "STREET", _ => "CLUB" };
        var fighter = DataTables.Roster[Selected];
        var clip = ClipNames.Length == 0
            ? "idle pose (the animation library has no clips yet)"
            : string.Create(CultureInfo.InvariantCulture, $"{ClipIndex + 1}/{ClipNames.Length}  {ClipNames[ClipIndex]}{(Paused ? "  (paused)" : "")}");
        return $"SHOWROOM   {place} \u2014 {ArenaBuilder.RoundName(Round).ToUpperInvariant()}   VIEW {View.ToString().ToUpperInvariant()}\n" +
               $"FIGHTER {Selected + 1}: {fighter.Name.ToUpperInvariant()} ({fighter.Archetype})   CLIP {clip}";
    }

    private void PlaceFighters()
    {
        for (int i = 0; i < Fighters.Length; i++)
        {
            var f = Fighters[i];
            if (View == ShowroomView.Crowd)
            {
                f.SetActive(false);
            }
            else if (View == ShowroomView.Fight)
            {
                int partner = (Selected + 1) % Fighters.Length;
                bool shown = i == Selected || i == partner;
                f.SetActive(shown);
                if (!shown) continue;
                // The selected fighter on the screen's left (world +x) facing −x, the partner opposite.
                float side = i == Selected ? 1f : -1f;
                f.Transform.LocalPosition = new Vector3(side * 1.1f, 0f, 0f);
                f.Transform.LocalRotation = FighterRig.FacingRotation(i == Selected ? -1 : 1);
            }
            else
            {
                f.SetActive(true);
                f.Transform.LocalPosition = ShowroomScene.LineupSpot(i);
                f.Transform.LocalRotation = Quaternion.Identity;
            }
        }
    }

    private void PlaceCamera()
    {
        if (CameraObject is null) return;
        var t = CameraObject.Transform;
        var camera = CameraObject.GetComponent<Engine.Rendering.Camera>();
        var selected = Fighters.Length > 0 ? Fighters[Selected].Transform.Position : Vector3.Zero;
        (Vector3 from, Vector3 to, float fov) = View switch
        {
            ShowroomView.Fighter => (selected + new Vector3(0f, 1.35f, 3.1f), selected + new Vector3(0f, 1.0f, 0f), 40f),
            ShowroomView.Fight => (new Vector3(0f, 2.2f, 6.6f), new Vector3(0f, 1.05f, 0f), 50f),
            // The club is a room: its wide shot stays under the ceiling.
            ShowroomView.Arena when Mode == 3 => (new Vector3(9.5f, 4.6f, 9.5f), new Vector3(0f, 0.2f, -1.5f), 64f),
            ShowroomView.Arena => (new Vector3(10.5f, 6.5f, 13.5f), new Vector3(0f, 0.2f, -2f), 56f),
            ShowroomView.Crowd => (new Vector3(2.6f, 1.4f, -2.2f), new Vector3(-2.5f, 0.8f, -10f), 58f),
            _ => (new Vector3(0f, 1.7f, 8.2f), new Vector3(0f, 1.0f, 0f), 46f),
        };
        t.Position = from;
        t.LookAt(to);
        if (camera is not null) camera.FieldOfView = fov;
    }

    private void PlayClip()
    {
        if (ClipNames.Length == 0) return;
        foreach (var f in Fighters)
        {
            var a = f.GetComponent<Animator>();
            if (a is null) continue;
            a.Play(ClipNames[ClipIndex], 0f);
        }
        _restartAt = -1f;
    }

    private void Replay()
    {
        if (Paused || ClipNames.Length == 0 || Fighters.Length == 0) return;
        var a = Fighters[Selected].GetComponent<Animator>();
        if (a is null) return;
        var info = a.GetCurrentStateInfo();
        if (info.Loop || info.NormalizedTime < 1f) return;
        if (_restartAt < 0f) _restartAt = GameTime.Time + Hold;
        else if (GameTime.Time >= _restartAt) PlayClip();
    }

    private void SetSpeed(float speed)
    {
        foreach (var f in Fighters)
        {
            var a = f.GetComponent<Animator>();
            if (a is not null) a.Speed = speed;
        }
    }
}
