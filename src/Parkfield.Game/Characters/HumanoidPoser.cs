using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>Stored poses of a character and the one to show (<see cref="index"/>).</summary>
public sealed class HumanoidPoser : Component
{
    public Animator? animator;
    public List<HumanoidPoserModel> models = new();
    public int index;

    /// <summary>Snapshots every active transform under this object, itself included.</summary>
    public void SavePos()
    {
        var list = new List<Transform?>();
        Collect(transform, list);
        models.Add(HumanoidPoserModel.Create(list.ToArray()));
    }

    /// <summary>Applies pose <see cref="index"/>; an index outside the list does nothing.</summary>
    public void View()
    {
        if (index >= 0 && index < models.Count) models[index].View();
    }

    /// <summary>Authoring aid: the animator on the same object.</summary>
    public void FindAnimator() => animator = GetComponent<Animator>();

    private static void Collect(Transform t, List<Transform?> into)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        into.Add(t);
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into);
    }
}
