using System.Numerics;
using Parkfield.Engine.Core;

namespace Parkfield.Game.Missions;

/// <summary>One stored arrow pose, relative to its designer.</summary>
public struct ArrowDesignerToolsData
{
    public Vector3 localPosition;
    public Vector3 localScale;
    public Quaternion localRotation;

    public void SetTransfromData(Transform targetTransfrom)
    {
        localPosition = targetTransfrom.localPosition;
        localScale = targetTransfrom.localScale;
        localRotation = targetTransfrom.localRotation;
    }
}

/// <summary>
/// Route arrows: a designer places points, which are stored as compact local poses; on the level's
/// first frame one arrow is made from the template for each pose.
/// </summary>
public sealed class ArrowDesignerTools : Component
{
    public SceneObject? template;
    public bool gizmos = true;
    public List<SceneObject?> pointList = new();
    public List<ArrowDesignerToolsData> dataList = new();

    protected override void Start() => SpawnRuntimeObject();

    public void SpawnRuntimeObject()
    {
        if (template == null) return;
        foreach (var data in dataList)
        {
            var copy = Instantiate(template, transform);
            if (copy == null) continue;
            copy.transform.localPosition = data.localPosition;
            copy.transform.localScale = data.localScale;
            copy.transform.localRotation = data.localRotation;
            copy.SetActive(true);
        }
    }

    /// <summary>Authoring aid: the placed points become stored poses, and the points go.</summary>
    public void ConvertRuntimeData()
    {
        foreach (var p in pointList)
        {
            if (p == null || !p) continue;
            var data = new ArrowDesignerToolsData();
            data.SetTransfromData(p.transform);
            dataList.Add(data);
        }
        ClearPointList();
    }

    public void ClearPointList()
    {
        foreach (var p in pointList)
            if (p != null && p) DestoyEditorAndRuntime(p);
        pointList.Clear();
    }

    public void ClearList()
    {
        ClearPointList();
        dataList.Clear();
    }

    public void DestoyEditorAndRuntime(SceneObject obj) => DestroyImmediate(obj);
}
