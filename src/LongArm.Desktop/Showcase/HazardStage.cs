/*
 * Lays out seven hazards from their templates, then lets button presses trigger, reset or outline
 * them. Start calls Rebuild, which destroys the previous root, makes copies under a new one and
 * stores each copy's hazard and collider in two arrays that share their index with Places. Press
 * turns a button number into an action, and React and SetOutlines read those arrays. The outlines
 * go away with the old copies, so Rebuild sets a due frame that Update watches to apply the
 * current outline setting to the new ones.
 */
using System.Numerics;
using LongArm.Engine.Core;
using LongArm.Engine.Logging;
using LongArm.Engine.Physics2D;
using LongArm.Engine.Rendering;
using LongArm.Engine.Tweens;
using LongArm.Game.Level;
using LongArm.Game.Level.Hazards;

namespace LongArm.Desktop.Showcase;

/// <summary>
/// The hazards of the gallery, each copied from its template at a place of its own with its name below it,
/// and a spinning coin that hops on a win, for the level props.
/// A hazard reacts through its reaction interface at the point of its collider nearest to a spot above and
/// to the left of it, where a rope coming from the thief would touch it.
/// </summary>
public sealed class HazardStage : Component
{
    /// <summary>
    /// Sizes both arrays and bounds the loops over the hazards, so it has to match the number of
    /// rows in Places. It also splits the button numbers: 0 to 6 are hazards, 7 is all, 8 win, 9
    /// reset.
    /// </summary>
    public const int HazardCount = 7;

    /// <summary>The piranha template's jump; its pool's surface lies half a jump above where it starts.</summary>
    private const float PiranhaJump = 2f;

    /// <summary>Each hazard with where it stands, what stands behind it (the piranha's pool) and its caption's offset.</summary>
    private static readonly (string Name, string Template, Vector2 At, string? Behind, Vector2 Caption)[] Places =
    [
        ("Dog", "Art/Hazards/Dog", new Vector2(-2.6f, 6.2f), null, new Vector2(0f, -1.3f)),
        ("Piranha", "Art/Hazards/Piranha", new Vector2(2.6f, 3.8f), "Art/Hazards/PiranhaPool", new Vector2(0f, -1.55f)),
        ("Crab", "Art/Hazards/Crab", new Vector2(-3.6f, 1.9f), null, new Vector2(1.2f, -1.3f)),
        ("Bomb", "Art/Hazards/Bomb", new Vector2(2.9f, 0.5f), null, new Vector2(0f, -1.3f)),
        ("Laser", "Art/Hazards/Laser", new Vector2(0f, -1.6f), null, new Vector2(0f, -1.3f)),
        ("Electric", "Art/Hazards/ElectricMachine", new Vector2(-2.6f, -4.6f), null, new Vector2(0f, -1.3f)),
        ("Freeze", "Art/Hazards/FreezeMachine", new Vector2(2.6f, -4.6f), null, new Vector2(0f, -1.3f)),
    ];

    /// <summary>
    /// Slot i belongs to row i of Places. A null here or in the collider array makes React return
    /// early, as it does before the first Rebuild.
    /// </summary>
    private readonly ObstacleInteractive?[] _hazards = new ObstacleInteractive?[HazardCount];
    private readonly Collider2D?[] _colliders = new Collider2D?[HazardCount];
    /// <summary>
    /// Parent of the whole current set (hazards, pool, captions and coin), so destroying it clears
    /// them together.
    /// </summary>
    private SceneObject? _root;
    /// <summary>
    /// The setting outlives a reset, while the line objects do not.
    /// </summary>
    private bool _outlines;
    /// <summary>
    /// Frame count from which Update reapplies the outlines, or -1 when nothing is pending.
    /// </summary>
    private int _outlinesDueFrame = -1;

    protected override void Start() => Rebuild();

    /// <summary>A gallery button: 0..6 one hazard, then all, win, reset, outlines.</summary>
    public void Press(int index)
    {
        switch (index)
        {
            case < HazardCount:
                React(index);
                break;
            case HazardCount:
                for (var i = 0; i < HazardCount; i++) React(i);
                Log.Info("Showcase: every hazard reacted");
                break;
            // With no subscribers the event is null and only the log line appears.
            case HazardCount + 1:
                GameStates.OnWinEvent?.Invoke();
                Log.Info("Showcase: won level raised");
                break;
            case HazardCount + 2:
                Rebuild();
                Log.Info("Showcase: hazards put back");
                break;
            default:
                _outlines = !_outlines;
                SetOutlines(_outlines);
                Log.Info($"Showcase: collider outlines {(_outlines ? "on" : "off")}");
                break;
        }
    }

    protected override void Update()
    {
        // After a Rebuild at frame 100 the due frame is 102. The first Update at 102 or later
        // clears the mark before calling SetOutlines, so it runs once per rebuild.
        if (_outlinesDueFrame >= 0 && Engine.Timing.GameTime.FrameCount >= _outlinesDueFrame)
        {
            _outlinesDueFrame = -1;
            SetOutlines(_outlines);
        }
    }

    private void React(int index)
    {
        var collider = _colliders[index];
        var hazard = _hazards[index];
        // A hazard that is switched off, by itself or through a parent, is left alone.
        if (collider is null || hazard is null || !collider.SceneObject.ActiveInHierarchy) return;
        var centre = collider.Bounds.Center;
        // For a collider centred at (0, -1.6) the spot is (-1.5, -0.1), and the effect appears at
        // the collider's point nearest to it.
        var contact = collider.ClosestPoint(centre + new Vector2(-1.5f, 1.5f));
        hazard.SpawnFX(new Vector3(contact, 0f));
        Log.Info($"Showcase: {Places[index].Name} reacted at ({contact.X:0.00}, {contact.Y:0.00})");
    }

    private void Rebuild()
    {
        if (_root is not null) SceneObject.Destroy(_root);
        _root = new SceneObject("Hazards");
        for (var i = 0; i < HazardCount; i++)
        {
            var (name, path, at, behind, caption) = Places[i];
            // For the piranha at y 3.8 the pool goes to 3.8 + 2 / 2 = 4.8.
            if (behind is not null) Place(behind, at + new Vector2(0f, PiranhaJump / 2f));
            var copy = Place(path, at);
            // A missing template doesn't stop the gallery: Place has logged it, and the loop goes
            // on without a caption for it.
            if (copy is null) continue;
            _hazards[i] = copy.GetComponentInChildren<ObstacleInteractive>();
            _colliders[i] = copy.GetComponentInChildren<Collider2D>();
            Caption(name, at + caption);
        }
        Coin(new Vector2(0.4f, 3.2f));
        // The new copies have no outline children yet, so the setting must be applied again;
        // Update does it two frames from now.
        _outlinesDueFrame = Engine.Timing.GameTime.FrameCount + 2;
    }

    /// <summary>A gold coin that spins about y (<see cref="Rotate"/>) and hops when a win is raised (<see cref="TweenableProp"/>).</summary>
    private void Coin(Vector2 at)
    {
        var coin = new SceneObject("Coin");
        coin.Transform.SetParent(_root!.Transform, false);
        coin.Transform.Position = new Vector3(at, 0f);
        var face = coin.AddComponent<ShapeRenderer>();
        face.size = new Vector2(0.8f, 0.8f);
        face.color = new Color(0.95f, 0.78f, 0.35f);
        face.outlineColor = new Color(0.23f, 0.16f, 0.23f);
        face.outlineWidth = 0.05f;
        face.sortingOrder = -30;
        var rim = new SceneObject("Rim");
        rim.Transform.SetParent(coin.Transform, false);
        var inner = rim.AddComponent<ShapeRenderer>();
        inner.size = new Vector2(0.56f, 0.56f);
        inner.filled = false;
        inner.outlineColor = new Color(0.79f, 0.56f, 0.18f);
        inner.outlineWidth = 0.05f;
        inner.sortingOrder = -29;
        var hop = coin.AddComponent<TweenAnimation>();
        hop.kind = TweenKind.LocalMove;
        hop.endValue = new Vector3(0f, 0.6f, 0f);
        // Makes the end value an offset, 0.6 up from the coin's place, and not a point to move to.
        hop.relative = true;
        hop.duration = 0.2f;
        hop.loops = 4;
        hop.loopType = LoopType.Yoyo;
        hop.autoplay = false;
        coin.AddComponent<TweenableProp>().tween = hop;
        coin.AddComponent<Rotate>();
    }

    private SceneObject? Place(string path, Vector2 at)
    {
        var template = World.Current.Content.Load<SceneObject>(path);
        // The template's own rotation is kept, while its position is replaced by the place in the
        // gallery.
        if (template is not null) return SceneObject.Instantiate(template, new Vector3(at, 0f), template.Transform.LocalRotation, _root!.Transform);
        Log.Error($"Showcase: the template '{path}' did not load.");
        return null;
    }

    private void Caption(string name, Vector2 at)
    {
        var caption = new SceneObject($"{name} caption");
        caption.Transform.SetParent(_root!.Transform, false);
        caption.Transform.Position = new Vector3(at, 0f);
        var text = caption.AddComponent<TextRenderer>();
        text.text = name;
        text.fontSize = 0.38f;
        text.color = new Color(0.23f, 0.16f, 0.23f);
        text.sortingOrder = 10;
    }

    /// <summary>A closed line along each polygon collider's points, on the hazard itself so it moves with it.</summary>
    private void SetOutlines(bool on)
    {
        for (var i = 0; i < HazardCount; i++)
        {
            // The pattern also fails for null, so empty slots and colliders of other kinds get no
            // outline.
            if (_colliders[i] is not PolygonCollider2D polygon) continue;
            var owner = polygon.SceneObject;
            var line = owner.Transform.ChildCount > 0 ? FindOutline(owner) : null;
            if (line is null)
            {
                // Switching off creates nothing; a line is made when first needed and afterwards
                // only shown or hidden.
                if (!on) continue;
                var child = new SceneObject("Collider outline");
                child.Transform.SetParent(owner.Transform, false);
                line = child.AddComponent<LineRenderer>();
                line.useWorldSpace = false;
                line.StartWidth = line.EndWidth = 0.03f;
                line.StartColor = line.EndColor = new Color(0f, 1f, 0.4f);
                line.sortingOrder = 500;
                // One extra position closes the line: 4 points give 5 positions, and the last, 4 %
                // 4 = 0, repeats the first.
                line.PositionCount = polygon.Points.Length + 1;
                for (var p = 0; p <= polygon.Points.Length; p++)
                    line.SetPosition(p, new Vector3(polygon.Points[p % polygon.Points.Length], 0f));
            }
            line.SceneObject.SetActive(on);
        }
    }

    private static LineRenderer? FindOutline(SceneObject owner)
    {
        for (var c = 0; c < owner.Transform.ChildCount; c++)
        {
            var child = owner.Transform.GetChild(c).SceneObject;
            // The name is the only link to a line made earlier, so it must stay equal to the one
            // SetOutlines gives.
            if (child.Name == "Collider outline") return child.GetComponent<LineRenderer>();
        }
        return null;
    }
}
