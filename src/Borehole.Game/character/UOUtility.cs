using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>Creation and destruction of scene objects with the placement the game expects.</summary>
public static class UOUtility
{
    /// <summary>
    /// A new object named <paramref name="name"/> with <paramref name="components"/> attached in list
    /// order, made a child of <paramref name="parent"/> when it exists, then placed at local origin
    /// with unit scale and no rotation.
    /// </summary>
    public static GameObject Create(string name, GameObject? parent, params Type[] components)
    {
        var go = new GameObject(name, components);
        if (parent.IsAlive()) go.transform.SetParent(parent.transform);
        ResetLocal(go.transform);
        return go;
    }

    /// <summary>A fresh copy of <paramref name="template"/> under <paramref name="parent"/>, placed at its local origin.</summary>
    public static GameObject Instantiate(ObjectTemplate template, GameObject? parent)
    {
        var world = parent?.world ?? World.Current;
        var go = world.Instantiate(template, parent.IsAlive() ? parent.transform : null);
        ResetLocal(go.transform);
        return go;
    }

    /// <summary>Destroys at the end of the frame, or at once when the game is not running.</summary>
    public static void Destroy(GameObject? go) => EngineObject.Destroy(go);

    public static void Destroy(Component? comp) => EngineObject.Destroy(comp);

    /// <summary>Destroys every direct child of <paramref name="go"/> (the list is taken first).</summary>
    public static void DestroyChildren(GameObject? go)
    {
        if (!go.IsAlive()) return;
        var t = go.transform;
        var children = new List<Transform>(t.childCount);
        for (int i = 0; i < t.childCount; i++) children.Add(t.GetChild(i));
        foreach (var child in children) Destroy(child.gameObject);
    }

    private static void ResetLocal(Transform t)
    {
        t.localPosition = default;
        t.localScale = System.Numerics.Vector3.One;
        t.localRotation = System.Numerics.Quaternion.Identity;
    }
}
