using Parkfield.Engine.Animation;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Characters;

/// <summary>Stored poses of a character's mapped bones; the bones it lacks are listed in <see cref="names"/>.</summary>
public sealed class HumanoidPoser2 : Component
{
    public int index;
    public Animator? animator;
    public List<HumanoidPoserModel> models = new();
    public List<Transform> transformList = new();
    public List<string> names = new();

    public void SavePos()
    {
        names.Clear();
        var bones = new List<Transform>();
        for (var id = 0; id < (int)HumanBodyBones.LastBone; id++)
        {
            var bone = (HumanBodyBones)id;
            var t = animator?.GetBoneTransform(bone);
            if (t != null) bones.Add(t);
            else names.Add(bone.ToString());
        }
        transformList.Clear();
        transformList = bones;
        models.Add(HumanoidPoserModel.Create(bones.ToArray()));
    }

    public void View()
    {
        if (index >= 0 && index < models.Count) models[index].View();
    }

    /// <summary>Authoring aid: the animator on the same object.</summary>
    public void FindAnimator() => animator = GetComponent<Animator>();
}
