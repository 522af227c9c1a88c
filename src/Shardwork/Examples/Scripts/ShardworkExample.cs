using System.Collections;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Interface;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Randomness;
using Wingfire.Engine.Rendering;
using Stopwatch = Wingfire.Engine.Timing.Stopwatch;

namespace Shardwork.Examples;

/// <summary>
/// A breakable object: breaks <see cref="targetGameObject"/> into fragments around the children of
/// <see cref="breakPointsParent"/>, hangs them under <see cref="resultParent"/> as convex bodies flying apart
/// and hides the target; <see cref="Reset"/> takes the fragments away and shows the target again. The game's
/// blasts call <see cref="Demolish"/> on the parent of every collider tagged "Demolish"; <see cref="demolishKey"/>
/// breaks or restores by hand.
/// </summary>
/// <remarks>
/// A break that fails changes nothing: the old fragments stay, the target stays as it was, and the error goes
/// to the caller. The target's input is checked once, at its first break or when a level rehearses it while
/// loading, and the result kept; a target whose input does not suit the kernel is never broken (the check has
/// logged why).
/// </remarks>
public class ShardworkExample : Component
{
    internal const string InputRefused = "The target's input did not pass the check; it is not broken.";

    /// <summary>The object to break: a mesh filter with a mesh and a mesh renderer.</summary>
    [Header("Hint: right click on the script to call Demolish and Reset\nin the editor mode.")]
    public GameObject? targetGameObject;

    /// <summary>Its direct children, in child order, are the break points.</summary>
    public Transform? breakPointsParent;

    /// <summary>The material of the faces cut through the target's inside.</summary>
    public Material? interiorMaterial;

    /// <summary>Breaks the target, or restores it when it is hidden.</summary>
    public KeyCode demolishKey;

    /// <summary>Uniform local scale of every fragment after a break.</summary>
    [Range(0f, 1f)]
    public float resultScale;

    /// <summary>Parent of the fragments; every child of it is a fragment.</summary>
    public Transform? resultParent;

    /// <summary>Receives the timing text of a break when set.</summary>
    public TextLabel? logText;

    /// <summary>The one fracture facade of the process.</summary>
    public static readonly Shardwork shardwork;

    static ShardworkExample() => shardwork = new Shardwork();

    // Whether the target's input passed the check; unknown until the first break.
    [NotCopied] private bool? _inputSuits;

    /// <summary>
    /// Breaks the target at once: the earlier fragments are gone, the new ones hang under
    /// <see cref="resultParent"/> scaled by <see cref="resultScale"/> with a convex collider, a rigid body and a
    /// random impulse of −5 … 5 on each axis, and the target is hidden.
    /// </summary>
    [ContextMenu("Demolish")]
    public void Demolish()
    {
        if (!CanBreak())
            return;
        var breakPoints = BreakPoints();
        var stopwatch = Stopwatch.StartNew();
        var fragments = shardwork.Demolish(targetGameObject!, breakPoints, interiorMaterial!);
        stopwatch.Stop();

        DestroyFragments();
        ShowTime(stopwatch);
        PlaceFragments(fragments);
        for (var i = 0; i < resultParent!.ChildCount; i++)
        {
            var fragment = resultParent.GetChild(i).GameObject;
            var collider = fragment.AddComponent<MeshCollider>();
            collider.Mesh = fragment.GetComponent<MeshFilter>()!.Mesh;
            collider.Convex = true;
            var body = fragment.AddComponent<Rigidbody>();
            var x = Rng.Range(-5f, 5f);
            var y = Rng.Range(-5f, 5f);
            var z = Rng.Range(-5f, 5f);
            body.AddImpulse(new Vector3(x, y, z));
        }
        targetGameObject!.SetActive(false);
    }

    /// <summary>
    /// Breaks the target with the computation on a pool thread; the fragments are built on the main thread when
    /// it ends, with no physics, and the target stays shown until then. Returns when the wait begins.
    /// </summary>
    [ContextMenu("Demolish Async")]
    public void DemolishAsync()
    {
        if (!CanBreak())
            return;
        var breakPoints = BreakPoints();
        var stopwatch = Stopwatch.StartNew();
        StartRoutine(FinishWhenComputed(shardwork.DemolishAsync(targetGameObject!, breakPoints, interiorMaterial!), stopwatch));
    }

    /// <summary>Takes the fragments away and shows the target.</summary>
    [ContextMenu("Reset")]
    public void Reset()
    {
        DestroyFragments();
        targetGameObject!.SetActive(true);
    }

    /// <summary>
    /// Checks the target's input, as its first break would, and computes a break of it without showing
    /// anything (<see cref="Shardwork.Rehearse"/>), so that its first break runs compiled code. The levels
    /// call it while loading.
    /// </summary>
    internal void Rehearse()
    {
        if (CanBreak())
            shardwork.Rehearse(targetGameObject!, BreakPoints(), interiorMaterial!);
    }

    /// <summary>Checks the target and the break points, and says so when they suit a break.</summary>
    [ContextMenu("Verify Demolish Input")]
    public void VerifyDemolishInput()
    {
        if (shardwork.VerifyDemolishInput(targetGameObject!, BreakPoints()))
            Debug.Log("Demolish input looks good.");
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(demolishKey))
            return;
        if (targetGameObject!.ActiveSelf)
            Demolish();
        else
            Reset();
    }

    protected override void OnValidate() => ApplyResultScale();

    private IEnumerator FinishWhenComputed(Task<List<Fragment>> computation, Stopwatch stopwatch)
    {
        yield return computation;
        stopwatch.Stop();
        if (computation.IsFaulted)
            ExceptionDispatchInfo.Throw(computation.Exception!.InnerException ?? computation.Exception);
        var fragments = Shardwork.CreateGameObjects(computation.Result);
        DestroyFragments();
        ShowTime(stopwatch);
        PlaceFragments(fragments);
        targetGameObject!.SetActive(false);
    }

    private bool CanBreak()
    {
        if (shardwork.IsBusy)
        {
            Debug.LogWarning(Shardwork.BusyWarning);
            return false;
        }
        _inputSuits ??= shardwork.VerifyDemolishInput(targetGameObject!, BreakPoints());
        return _inputSuits.Value;
    }

    private List<Transform> BreakPoints() => new(breakPointsParent!.Children);

    private void DestroyFragments()
    {
        var fragments = new List<Transform>(resultParent!.Children);
        foreach (var fragment in fragments)
            DestroyImmediate(fragment.GameObject);
    }

    private void ShowTime(Stopwatch stopwatch)
    {
        if (logText.Exists())
            logText!.Text = string.Format("Demolish time: {0}ms.", stopwatch.ElapsedMilliseconds);
    }

    private void PlaceFragments(List<GameObject> fragments)
    {
        foreach (var fragment in fragments)
            fragment.Transform.SetParent(resultParent);
        ApplyResultScale();
    }

    private void ApplyResultScale()
    {
        if (!resultParent.Exists())
            return;
        foreach (var child in resultParent!.Children)
            child.LocalScale = new Vector3(resultScale, resultScale, resultScale);
    }
}
