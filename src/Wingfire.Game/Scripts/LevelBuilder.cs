using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Diagnostics;
using Wingfire.Engine.Editor;
using Wingfire.Engine.Inputs;
using Wingfire.Engine.Maths;
using Wingfire.Engine.Physics.Components;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game;

/// <summary>
/// Places copies of templates in a running scene for a level's maker: in build mode a preview copy (the ghost)
/// stands where it is put, each spawn leaves it behind as a placed copy and makes a new ghost, and placed copies
/// can be removed one at a time, newest first. Its operations are buttons in the developer panel; the key fields
/// name a key for each of them and are not read.
/// </summary>
public sealed class LevelBuilder : Component
{
    /// <summary>How far ahead of the camera the ghost goes when the camera looks at nothing.</summary>
    public const float AimDistance = 60f;

    public KeyCode activate = KeyCode.B;
    public KeyCode spawn = KeyCode.J;
    public KeyCode nextPrefab = KeyCode.L;
    public KeyCode previousPrefab = KeyCode.K;
    public KeyCode up = KeyCode.U;
    public KeyCode down = KeyCode.I;
    public KeyCode rotateRight = KeyCode.O;
    public KeyCode rotateLeft = KeyCode.P;
    public KeyCode remove = KeyCode.Keypad7;
    public KeyCode clearList = KeyCode.Keypad9;

    public float offsetHeight = 0.1f;
    public float rotateOffset = 0.1f;
    public Vector3 _selectPrefabRotation;
    public float yOffset;
    public List<GameObject> _prefabs = new();
    public int _selectPrefabListIndex;
    public Vector3 _selectPrefabPosition;
    public GameObject? _selectPrefab;
    public List<GameObject> gameObjectBuffer = new();
    public List<MeshRenderer> meshChangeMaterial = new();
    public Material? material;
    public bool buildMode;

    public bool BuildModeStatus => buildMode;

    [PanelButton("Build")]
    public void BuildMode()
    {
        var wasOn = buildMode;
        buildMode = !buildMode;
        if (wasOn)
            Deactivate();
        else
            SelectPrefab();
    }

    [PanelButton("Build")]
    public void SelectPrefab()
    {
        Deactivate();
        if (_prefabs.Count > 0 && Chosen().Exists())
            _selectPrefab = CreateCopy();
    }

    [PanelButton("Build")]
    public void Deactivate()
    {
        if (_selectPrefab.Exists())
            DestroyImmediate(_selectPrefab);
        _selectPrefab = null;
    }

    /// <summary>Leaves the ghost as a placed copy and makes a new ghost; without a ghost it only says why.</summary>
    [PanelButton("Build")]
    public void Spawn()
    {
        if (!_selectPrefab.Exists())
        {
            Debug.LogWarning($"{Name}: nothing to spawn: there is no ghost (build mode {(buildMode ? "on" : "off")}, {_prefabs.Count} templates).");
            return;
        }
        if (!Chosen().Exists())
        {
            Debug.LogWarning($"{Name}: nothing to spawn: template {_selectPrefabListIndex} of {_prefabs.Count} does not exist.");
            return;
        }
        gameObjectBuffer.Add(_selectPrefab!);
        _selectPrefab = CreateCopy();
    }

    [PanelButton("Build")]
    public void RemoveLastGameObject()
    {
        if (gameObjectBuffer.Count == 0)
            return;
        var last = gameObjectBuffer[^1];
        gameObjectBuffer.RemoveAt(gameObjectBuffer.Count - 1);
        DestroyImmediate(last);
    }

    /// <summary>Forgets the placed copies; they stay in the scene.</summary>
    [PanelButton("Build")]
    public void ClearListBuffer() => gameObjectBuffer = new List<GameObject>();

    [PanelButton("Templates")]
    public void NextPrefab()
    {
        if (_prefabs.Count == 0)
        {
            Debug.LogWarning($"{Name}: no template to choose: the template list is empty.");
            return;
        }
        _selectPrefabListIndex = _selectPrefabListIndex + 1 >= _prefabs.Count ? 0 : _selectPrefabListIndex + 1;
        SelectPrefab();
    }

    [PanelButton("Templates")]
    public void PreviousPrefab()
    {
        if (_prefabs.Count == 0)
        {
            Debug.LogWarning($"{Name}: no template to choose: the template list is empty.");
            return;
        }
        _selectPrefabListIndex = _selectPrefabListIndex - 1 < 0 ? _prefabs.Count - 1 : _selectPrefabListIndex - 1;
        SelectPrefab();
    }

    public void ChangeSelectPrefabPosition(Vector3 position)
    {
        _selectPrefabPosition = position + new Vector3(0, yOffset, 0);
        if (!_selectPrefab.Exists())
        {
            SelectPrefab();
            return;
        }
        _selectPrefab!.Transform.Position = _selectPrefabPosition;
        _selectPrefab.Transform.Rotation = Rotation.Euler(_selectPrefabRotation);
    }

    public void ChangeSelectPrefabRotation(Vector3 eulerAngle) => _selectPrefabRotation = eulerAngle;

    /// <summary>
    /// Puts the ghost where the main camera looks: on the first collider ahead, else <see cref="AimDistance"/>
    /// ahead. The ghost is left out of the ray so it does not catch it.
    /// </summary>
    [PanelButton("Place")]
    public void PlaceAtCameraAim()
    {
        if (Camera.Main is not { } camera)
        {
            Debug.LogWarning($"{Name}: no main camera to aim with.");
            return;
        }
        var ghost = _selectPrefab.Exists() && _selectPrefab!.ActiveSelf ? _selectPrefab : null;
        ghost?.SetActive(false);
        var origin = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var point = Physics.Raycast(origin, forward, out var hit) ? hit.Point : origin + forward * AimDistance;
        ghost?.SetActive(true);
        ChangeSelectPrefabPosition(point);
    }

    [PanelButton("Place")]
    public void UpYOffset() => yOffset += offsetHeight;

    [PanelButton("Place")]
    public void DownYOffset() => yOffset -= offsetHeight;

    [PanelButton("Place")]
    public void RotateRight() => _selectPrefabRotation.Y += rotateOffset;

    [PanelButton("Place")]
    public void RotateLeft() => _selectPrefabRotation.Y -= rotateOffset;

    [PanelButton("Look")]
    public void ChangeMat()
    {
        foreach (var renderer in meshChangeMaterial)
            renderer.SharedMaterial = material;
    }

    private GameObject? Chosen() =>
        _selectPrefabListIndex >= 0 && _selectPrefabListIndex < _prefabs.Count ? _prefabs[_selectPrefabListIndex] : null;

    private GameObject CreateCopy() =>
        Instantiate(Chosen()!, _selectPrefabPosition, Rotation.Euler(_selectPrefabRotation));
}
