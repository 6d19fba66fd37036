using System.Numerics;
using System.Runtime.CompilerServices;

namespace PedalBlitz.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is left-handed
/// as seen by the player: +x right, +y up, +z forward down the track.
/// </summary>
public sealed class Transform
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Matrix4x4 localMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;
    private bool localDirty = true;
    private int parentVersionSeen;
    private int worldVersionValue;
    private long checkedAtMove = -1;
    private readonly MoveCounter moves;
    private static readonly List<Transform> noChildren = new();
    private List<Transform>? childList;

    // Most objects are leaves: their list is made with their first child. Only this class adds to it.
    internal List<Transform> children => childList ?? noChildren;

    internal Transform(GameObject gameObject, MoveCounter moves)
    {
        this.gameObject = gameObject;
        this.moves = moves;
    }

    public GameObject gameObject { get; }

    public Transform? parent { get; private set; }

    public string name => gameObject.name;

    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; MarkMoved(); }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); MarkMoved(); }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkMoved(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotationValue);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Validate();
            return worldMatrix;
        }
    }

    /// <summary>
    /// Changes whenever the world matrix does (this transform's or an ancestor's move, a new
    /// parent), so that a cache of something derived from it can tell it is stale.
    /// </summary>
    public int worldVersion => Validate();

    // Moves are cheap: a change only flags its own transform, and the world matrix is brought up
    // to date when read, by comparing with the version of the parent's it was built from. A piece
    // of track with hundreds of children moves every frame; most of them are never read.
    // Between two moves anywhere in the world nothing can be stale, so once checked a transform
    // answers at once until the next move: that answer is inlined into the readers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Validate() => checkedAtMove == moves.count ? worldVersionValue : Revalidate();

    /// <summary>The world matrix brought up to date, without a copy: for readers in the hot loops.</summary>
    internal ref readonly Matrix4x4 worldMatrixNow
    {
        get
        {
            Validate();
            return ref worldMatrix;
        }
    }

    private int Revalidate()
    {
        checkedAtMove = moves.count;
        if (parent != null && parent.Validate() != parentVersionSeen) worldDirty = true;
        if (!worldDirty) return worldVersionValue;
        // Most transforms that are rebuilt only follow a moving parent: their own matrix stays.
        if (localDirty)
        {
            localMatrix = Matrix4x4.CreateScale(localScaleValue)
                * Matrix4x4.CreateFromQuaternion(localRotationValue)
                * Matrix4x4.CreateTranslation(localPositionValue);
            localDirty = false;
        }
        if (parent == null)
        {
            worldMatrix = localMatrix;
        }
        else
        {
            worldMatrix = localMatrix * parent.worldMatrix;
            parentVersionSeen = parent.worldVersionValue;
        }
        worldDirty = false;
        return ++worldVersionValue;
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? localRotationValue : parent.rotation * localRotationValue;
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>The scale in world terms, ignoring rotation's shear.</summary>
    public Vector3 lossyScale => parent == null ? localScaleValue : parent.lossyScale * localScaleValue;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.gameObject.name == part) { next = child; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant of that name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.gameObject.name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Moves by a vector given in this object's own axes.</summary>
    public void Translate(Vector3 localDelta) => localPosition += Vector3.Transform(localDelta, localRotationValue);

    /// <summary>Turns about an axis through a point, in world terms.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        position = point + Vector3.Transform(position - point, turn);
        rotation = turn * rotation;
    }

    /// <summary>Turns so that forward points at the target and up stays as near world up as it can.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = Mathf.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("an object cannot become its own descendant");
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;
        gameObject.Detach();
        parent = newParent;
        newParent?.AddChild(this);
        gameObject.Attach();
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        MarkMoved();
        gameObject.engine.physics.NoteBodiesChanged();
        gameObject.engine.world.RefreshActivation(gameObject);
    }

    internal void SetParentOnCreate(Transform newParent)
    {
        parent = newParent;
        newParent.AddChild(this);
        MarkMoved();
    }

    internal void RemoveFromParent()
    {
        parent?.childList?.Remove(this);
        parent = null;
        MarkMoved();
    }

    private void AddChild(Transform child) => (childList ??= new List<Transform>()).Add(child);

    // Only this transform is flagged; descendants see the change through the parent's version.
    private void MarkMoved()
    {
        worldDirty = true;
        localDirty = true;
        moves.count++;
    }
}
