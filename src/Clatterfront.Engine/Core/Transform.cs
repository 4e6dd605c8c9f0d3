using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Core;

/// <summary>
/// Placement of a scene object: local position (z is draw depth), rotation about z in degrees plus an
/// optional 3D tilt (used by the ground tiles' fly-in), and scale. World values are composed through the
/// parent chain and cached until something above changes.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Quaternion _tilt = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix _world = Matrix.Identity;
    private bool _worldDirty = true;
    internal readonly List<Transform> ChildList = [];

    public GameObject GameObject { get; internal set; } = null!;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => ChildList;

    public int ChildCount => ChildList.Count;

    /// <summary>Engine services that mirror this transform (physics bodies and colliders) hear here of every
    /// change to it or to a transform above it, synchronously, inside the setter.</summary>
    internal Action? Moved;

    /// <summary>The render system's renderers on this object that it places by their bounds (a list linked through
    /// <see cref="Rendering.Renderer.NextOnTransform"/>), told of every change as <see cref="Moved"/> is.</summary>
    internal Rendering.Renderer? FirstPlacedRenderer;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>Raised after this transform or one above it moved; UI layout listens.</summary>
    protected virtual void OnPlacementChanged()
    {
    }

    /// <summary>Raised inside <see cref="SetParent"/> after the new parent and local values are in place and
    /// before anything is told the placement changed; layout rectangles rebase their anchors here.</summary>
    protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>An extra 3D rotation applied after the z rotation; identity for nearly everything.</summary>
    public Quaternion Tilt
    {
        get => _tilt;
        set
        {
            _tilt = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Matrix LocalMatrix =>
        Matrix.CreateScale(_localScale)
        * Matrix.CreateRotationZ(MathHelper.ToRadians(_localRotation))
        * Matrix.CreateFromQuaternion(_tilt)
        * Matrix.CreateTranslation(_localPosition);

    /// <summary>Local to world, row-vector convention (v * M).</summary>
    public Matrix WorldMatrix => WorldMatrixRef;

    /// <summary><see cref="WorldMatrix"/> without copying it out, for the draw's per-sprite work.</summary>
    internal ref readonly Matrix WorldMatrixRef
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }

            return ref _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Matrix.Invert(Parent.WorldMatrix));
    }

    public Vector2 Position2
    {
        get
        {
            var p = WorldMatrix.Translation;
            return new Vector2(p.X, p.Y);
        }
        set => Position = new Vector3(value.X, value.Y, Position.Z);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Product of the scales down the chain (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The world direction of local +x.</summary>
    public Vector2 Right
    {
        get
        {
            var r = MathHelper.ToRadians(Rotation);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
        set
        {
            if (value.LengthSquared() > 0f)
            {
                Rotation = MathHelper.ToDegrees(MathF.Atan2(value.Y, value.X));
            }
        }
    }

    /// <summary>The world direction of local +y.</summary>
    public Vector2 Up
    {
        get
        {
            var r = MathHelper.ToRadians(Rotation);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
        set
        {
            if (value.LengthSquared() > 0f)
            {
                Rotation = MathHelper.ToDegrees(MathF.Atan2(value.Y, value.X)) - 90f;
            }
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), WorldMatrix);
        return new Vector2(p.X, p.Y);
    }

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Matrix.Invert(WorldMatrix));

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Vector3.Transform(new Vector3(world, 0f), Matrix.Invert(WorldMatrix));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A direction from local to world space (rotation and scale, no translation).</summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("a transform cannot become its own descendant");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var oldScene = GameObject.Scene;
        if (Parent is null)
        {
            oldScene?.RootList.Remove(GameObject);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            var scene = oldScene ?? GameObject.Host.Scenes.ActiveScene;
            scene.RootList.Add(GameObject);
            GameObject.SetSceneRecursive(scene);
        }
        else
        {
            parent.ChildList.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, Matrix.Invert(parent.WorldMatrix));
            _localRotation = parent is null ? worldRot : worldRot - parent.Rotation;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X == 0f ? worldScale.X : worldScale.X / ps.X,
                ps.Y == 0f ? worldScale.Y : worldScale.Y / ps.Y,
                ps.Z == 0f ? worldScale.Z : worldScale.Z / ps.Z);
        }

        OnParentChanged(worldPositionStays);
        MarkDirty();
        GameObject.OnHierarchyActiveMaybeChanged();
    }

    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return Parent.ChildList.IndexOf(this);
        }

        return GameObject.Scene?.RootList.IndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is not null)
        {
            var list = Parent.ChildList;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else if (GameObject.Scene is { } scene)
        {
            var list = scene.RootList;
            list.Remove(GameObject);
            list.Insert(Math.Clamp(index, 0, list.Count), GameObject);
        }

        OnPlacementChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/OkButton"), inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.IsAlive && child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of all descendants by name, inactive ones too.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.GameObject.IsAlive && child.GameObject.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachForDestroy()
    {
        Parent?.ChildList.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        Moved?.Invoke();
        for (var r = FirstPlacedRenderer; r is not null; r = r.NextOnTransform)
        {
            r.NoteMoved();
        }

        foreach (var child in ChildList)
        {
            child.MarkDirty();
        }

        OnPlacementChanged();
    }
}
