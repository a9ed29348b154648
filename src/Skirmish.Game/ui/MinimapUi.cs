using System.Numerics;
using Skirmish.Engine.Diagnostics;
using Skirmish.Engine.InputDevices;
using Skirmish.Engine.Math;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scene;
using Skirmish.Engine.Timing;
using Skirmish.Engine.Ui;
using Skirmish.Game.Actors;
using Skirmish.Game.Core;
using Skirmish.Game.Player;

namespace Skirmish.Game.Ui;

/// <summary>
/// The map of the level: the overhead camera's picture with a blip per soldier and a button per
/// spawn point. On the loadout screen it is where the player picks his spawn point; in play it
/// slides up over the screen while M is held. Built by IngameUiTemplate.
/// </summary>
public sealed class MinimapUi : Behaviour
{
    public const float SLIDE_SPEED = 20f;
    public const float SPAWN_BUTTON_SIZE = 40f;

    static readonly WorldValue<MinimapUi?> currentMinimapUi = new((MinimapUi?)null);

    public static MinimapUi? instance { get => currentMinimapUi.Value; set => currentMinimapUi.Value = value; }

    /// <summary>Where the map hangs on the loadout screen, and in play (inside the sliding <see cref="ingameParent"/>).</summary>
    public RectTransform? loadoutParent, ingameFrame;
    /// <summary>Full-screen rectangle whose anchors slide the in-play map up from below the screen.</summary>
    public RectTransform? ingameParent;
    public RawImage? minimap;
    public ObjectTemplate? spawnPointButtonTemplate, actorBlipTemplate;
    public Sprite spawnPointSprite = Sprite.Ring, spawnPointSelectedSprite = Sprite.Circle;
    public readonly Dictionary<SpawnPoint, Button> minimapSpawnPointButton = new();
    public SpawnPoint? selectedSpawnPoint;
    public float minimapOpenness;
    /// <summary>The touch panel's map button is held: the map slides in as with the map key.</summary>
    public bool touchHeld;
    readonly MatchEvents match = MatchEvents.current;

    protected override void Awake()
    {
        instance = this;
        match.ActorRegistered += AddActorBlip;
        match.OwnerChanged += OnOwnerChanged;
    }

    protected override void OnDestroy()
    {
        match.ActorRegistered -= AddActorBlip;
        match.OwnerChanged -= OnOwnerChanged;
        if (instance == this) instance = null;
    }

    static void OnOwnerChanged(CapturePoint point) => UpdateSpawnPointButtons();

    protected override void Start()
    {
        SetupMinimap();
        UpdateSpawnPointButtons();
    }

    void SetupMinimap()
    {
        MinimapCamera? overhead = MinimapCamera.instance;
        if (!overhead.IsAlive())
        {
            Log.Warning("No minimap camera found!");
            return;
        }
        if (minimap == null) return;
        minimap.texture = overhead!.Minimap();
        SpawnPoint[] points = ActorManager.instance.IsAlive() && ActorManager.instance!.spawnPoints.Length > 0
            ? ActorManager.instance.spawnPoints
            : World.FindAll<SpawnPoint>().ToArray();
        foreach (SpawnPoint point in points)
        {
            if (spawnPointButtonTemplate == null) break;
            SceneObject obj = Templates.Instantiate(spawnPointButtonTemplate, Vector3.Zero, Quaternion.Identity, minimap.Transform);
            obj.Name = "SpawnPoint " + point.SceneObject.Name;
            RectTransform rect = obj.GetComponent<RectTransform>()!;
            Vector2 at = overhead.ViewportPoint(point.Transform.Position);
            rect.anchorMin = at;
            rect.anchorMax = at;
            rect.anchoredPosition = Vector2.Zero;
            Text? label = obj.GetComponentInChildren<Text>();
            if (label != null) label.text = point.SceneObject.Name;
            Button button = obj.GetComponent<Button>()!;
            SpawnPoint chosen = point;
            button.onClick.AddListener(() => SelectSpawnPoint(chosen));
            minimapSpawnPointButton[point] = button;
        }
    }

    /// <summary>Recolours every spawn button in its owner's colour; only the blue team's can be clicked.</summary>
    public static void UpdateSpawnPointButtons()
    {
        if (!instance.IsAlive()) return;
        foreach ((SpawnPoint point, Button button) in instance!.minimapSpawnPointButton)
        {
            if (!point.IsAlive() || !button.IsAlive()) continue;
            Color c = ColorScheme.TeamColor(point.owner);
            button.colors = new ColorBlock(
                c,
                new Color(c.R + 0.2f, c.G + 0.2f, c.B + 0.2f, c.A + 1f),
                Color.White,
                new Color(0.5f * c.R, 0.5f * c.G, 0.5f * c.B, c.A));
            button.interactable = point.owner == 0;
        }
    }

    public void SelectSpawnPoint(SpawnPoint point)
    {
        if (selectedSpawnPoint != null && minimapSpawnPointButton.TryGetValue(selectedSpawnPoint, out Button? old)) SetSprite(old, spawnPointSprite);
        selectedSpawnPoint = point;
        if (minimapSpawnPointButton.TryGetValue(point, out Button? button)) SetSprite(button, spawnPointSelectedSprite);
    }

    static void SetSprite(Button button, Sprite sprite)
    {
        if (button.IsAlive() && button.targetGraphic is Image image) image.sprite = sprite;
    }

    /// <summary>
    /// Where the player spawns: nothing while the loadout screen is open; a random front-line
    /// point of his team when he chose none; a point lost to the enemy reopens the loadout screen.
    /// </summary>
    public static SpawnPoint? SelectedSpawnPoint()
    {
        if (LoadoutUi.IsOpen()) return null;
        int team = PlayerTeam;
        SpawnPoint? selected = instance.IsAlive() ? instance!.selectedSpawnPoint : null;
        if (!selected.IsAlive()) return ActorManager.RandomFrontlineSpawnPointForTeam(team);
        if (selected!.owner != team)
        {
            if (FpsActorController.instance.IsAlive()) FpsActorController.instance!.OpenLoadout();
            else LoadoutUi.instance?.Show();
        }
        return selected;
    }

    static int PlayerTeam => FpsActorController.playerTeam >= 0 ? FpsActorController.playerTeam : 0;

    public static void PinToLoadoutScreen() => instance?.Pin(instance.loadoutParent);

    public static void PinToIngameScreen() => instance?.Pin(instance.ingameFrame);

    void Pin(RectTransform? parent)
    {
        if (minimap == null || parent == null) return;
        minimap.Transform.SetParent(parent.Transform, false);
        minimap.rectTransform.Stretch();
    }

    public static void AddActorBlip(Actor actor)
    {
        if (!instance.IsAlive() || instance!.minimap == null || instance.actorBlipTemplate == null) return;
        SceneObject obj = Templates.Instantiate(instance.actorBlipTemplate, Vector3.Zero, Quaternion.Identity, instance.minimap.Transform);
        obj.GetComponent<ActorBlip>()?.SetActor(actor, !actor.aiControlled);
    }

    protected override void Update()
    {
        float target = Input.GetButton(InputActions.MAP) || touchHeld ? 1f : 0f;
        minimapOpenness = Mathf.MoveTowards(minimapOpenness, target, SLIDE_SPEED * Time.deltaTime);
        if (ingameParent == null) return;
        float o = System.Math.Clamp(minimapOpenness, 0f, 1f);
        ingameParent.anchorMin = new Vector2(0f, o - 1f);
        ingameParent.anchorMax = new Vector2(1f, o);
    }
}
