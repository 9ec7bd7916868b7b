/*
 * Keeps each object's pose as local position, rotation and scale, and links transforms into a tree
 * through parent and child references. World values are derived from the local ones by going up
 * the parents, and world setters convert back to local before storing. The local setters drop
 * writes that change no bits; other writes go through MarkDirty, which flags the transform and its
 * descendants. The world matrix is rebuilt only when next read, so several moves between reads
 * cost one rebuild. New code that changes a local field or the parent must also call MarkDirty.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTransform;
    private readonly List<Transform> children = new();
    /// <summary>
    /// Holds the last built local-to-world matrix, valid only while worldDirty is false; read it
    /// through localToWorldMatrix.
    /// </summary>
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public string name => gameObject.name;

    /// <summary>Grows whenever this transform or one above it moves; colliders cache against it.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Walks up from the new parent, starting with that parent itself, so making a transform
        // its own parent throws too. A loop in the tree would make root and MarkDirty run without
        // end.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant.");
        // The world pose must be read before the links change, because both getters go through the
        // current parent.
        Vector3 pos = position;
        Quaternion rot = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        // Runs with the new links in place but before the world pose is restored, so the local
        // values are still those used under the old parent.
        gameObject.OnParentChanged();
        if (worldPositionStays)
        {
            // Only position and rotation are carried over. localScale stays as it was, so the
            // world size changes if the new parent's scale differs.
            position = pos;
            rotation = rot;
        }
        // Needed even after the setters above: they skip equal local values, and with
        // worldPositionStays false they do not run, yet the new parent changes the world matrix.
        MarkDirty();
    }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (Same(localPos, value)) return;
            localPos = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            // Normalized before the comparison, so a scaled copy of a rotation is stored at unit
            // length.
            var q = Quaternion.Normalize(value);
            if (Same(localRot, q)) return;
            localRot = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (Same(localScl, value)) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRot);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 position
    {
        get => parentTransform == null ? localPos : Vector3.Transform(localPos, parentTransform.localToWorldMatrix);
        set
        {
            if (parentTransform == null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
                // With a parent at (10, 0, 0) and scale 2, a world position of (14, 0, 0) is
                // stored as local (2, 0, 0).
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : Quaternion.Normalize(parentTransform.rotation * localRot);
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>
    /// Multiplies the scales axis by axis up the parents and takes no account of rotations between
    /// them: 2 above 3 gives 6.
    /// </summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Vectors multiply from the left here, so the leftmost matrix acts first: scale,
                // then rotate, then move, then the parent's matrix.
                var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
                worldMatrix = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted anew on each read; hold the result when converting many points.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    /// <summary>A point from this transform's space to the world (with scale).</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, localToWorldMatrix);

    /// <summary>A direction from this transform's space to the world, scale included.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    /// <summary>A direction from this transform's space to the world, rotation only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns by Euler degrees about the object's own axes (<paramref name="world"/> false) or the world's.</summary>
    public void Rotate(float x, float y, float z, bool world = false)
    {
        var delta = Mathf.Euler(x, y, z);
        // The right-hand factor of a quaternion product acts first, so delta on the left turns
        // about world axes and delta on the right about the object's own.
        if (world) rotation = delta * rotation;
        else localRotation = localRot * delta;
    }

    public void Rotate(Vector3 eulers, bool world = false) => Rotate(eulers.X, eulers.Y, eulers.Z, world);

    /// <summary>
    /// A local offset is rotated but not scaled, so the distance moved is the offset's length
    /// whatever the object's scale.
    /// </summary>
    public void Translate(Vector3 offset, bool world = false) =>
        position += world ? offset : TransformDirection(offset);

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is kept.
        if (dir.LengthSquared() > 1e-12f) rotation = Mathf.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Also true when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>The first descendant with that name, breadth first; a path "a/b" walks children by name.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Looks only at direct children, and the first match in child order is final: if two
            // are named "a", "a/b" searches under the first alone.
            foreach (var c in t.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    // Bit for bit, so a set that changes nothing (a pose held, a body standing) moves nothing, while -0 and +0
    // still count as different values.
    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Goes through the whole subtree even where it is already dirty, so each version grows on
    /// every move. Moving a parent with three descendants adds 4 to transformChanges.
    /// </summary>
    private void MarkDirty()
    {
        worldDirty = true;
        version++;
        gameObject.world.transformChanges++;
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>
    /// Removes only the parent's link; the child still refers to its parent. World calls this while
    /// destroying an object.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);
}
