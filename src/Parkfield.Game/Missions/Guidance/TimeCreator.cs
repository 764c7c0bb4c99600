using System.Collections;
using Parkfield.Engine.Core;
using Parkfield.Engine.Input;

namespace Parkfield.Game.Missions;

/// <summary>
/// Lays copies of a template in a line: one when enabled, then one every <see cref="timeSpawn"/>
/// seconds up to <see cref="maxCount"/>, each 0.1 m further along its forward axis; the key adds
/// copies beyond the limit. Play levels author no key (<see cref="KeyCode.None"/>): the default,
/// Space, is the brake.
/// </summary>
public sealed class TimeCreator : Component
{
    public bool myPosSpwanPos = true;
    public float timeSpawn = 1f;
    public int count;
    public int maxCount = 3000;
    public SceneObject? node;
    public KeyCode keyCode = KeyCode.Space;

    protected override void OnEnable()
    {
        if (myPosSpwanPos && node != null) transform.SetPositionAndRotation(node.transform.position, node.transform.rotation);
        if (count < maxCount)
        {
            count++;
            CreateNode();
        }
        StartRoutine(SpawnLoop());
    }

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            yield return new WaitForSeconds(timeSpawn);
            Create();
        }
    }

    protected override void Update()
    {
        if (keyCode != KeyCode.None && Input.GetKeyDown(keyCode)) CreateNode();
    }

    public void Create()
    {
        if (count >= maxCount) return;
        count++;
        CreateNode();
    }

    public void CreateNode()
    {
        if (node == null) return;
        var copy = Instantiate(node, transform.position, transform.rotation);
        if (copy == null) return;
        copy.SetActive(true);
        copy.transform.position += copy.transform.forward * (count * 0.1f);
    }
}
