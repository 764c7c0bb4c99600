using Parkfield.Engine.Core;

namespace Parkfield.Game.Cosmetics;

/// <summary>Hides the lock marks of the shop's owned items (mark k-1 belongs to item k of its set).</summary>
public sealed class modifManager : Component
{
    public SceneObject?[] flagLock = Array.Empty<SceneObject?>();
    public SceneObject?[] diceLock = Array.Empty<SceneObject?>();
    public SceneObject?[] worldLock = Array.Empty<SceneObject?>();
    public SceneObject?[] ballLock = Array.Empty<SceneObject?>();
    public SceneObject?[] otherLock = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        checkFlagLock();
        checkDiceLock();
        checkBallLock();
        checkWorldLock();
        checkOtherLock();
    }

    public void checkFlagLock() => Check(CosmeticCatalogue.Flag, flagLock);
    public void checkDiceLock() => Check(CosmeticCatalogue.Dice, diceLock);
    public void checkWorldLock() => Check(CosmeticCatalogue.World, worldLock);
    public void checkBallLock() => Check(CosmeticCatalogue.Ball, ballLock);
    public void checkOtherLock() => Check(CosmeticCatalogue.Other, otherLock);

    /// <summary>Runs the check of one set by its button index (0 flag … 4 other).</summary>
    public void Check(int buttonIndex)
    {
        switch (buttonIndex)
        {
            case 0: checkFlagLock(); break;
            case 1: checkDiceLock(); break;
            case 2: checkWorldLock(); break;
            case 3: checkBallLock(); break;
            case 4: checkOtherLock(); break;
        }
    }

    // Marks are only ever hidden: ownership is never taken back.
    private static void Check(CosmeticCategory category, SceneObject?[] marks)
    {
        for (var k = 1; k <= category.lockable; k++)
        {
            if (Prefs.GetInt(category.LockKey(k)) == 0) continue;
            if (k - 1 < marks.Length && marks[k - 1] is { } mark && mark) mark.SetActive(false);
        }
    }
}
