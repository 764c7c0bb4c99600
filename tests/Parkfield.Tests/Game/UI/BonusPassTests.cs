/*
 * Checks how BonusPass.Owned reads a preference that may hold a number or text of several forms.
 * Each row gives the stored value, the expected answer and the one warning, if any, that the log
 * should hold.
 */
using Parkfield.Engine.Core;
using Parkfield.Game.UI;

namespace Parkfield.Tests.Game.UI;

public sealed class BonusPassTests
{
    /// <summary>
    /// Null means the key was never written. Plain 1, 0 and true pass silently, even as text or
    /// with spaces around them. Other numbers count as bought when above zero, so 0.5 is and -1 is
    /// not; text that is no number reads as not bought. Both cases are reported.
    /// </summary>
    public static TheoryData<PrefValue?, bool, string?> StoredForms => new()
    {
        { null, false, null },
        { PrefValue.FromInt(1), true, null },
        { PrefValue.FromInt(0), false, null },
        { PrefValue.FromString("1"), true, null },
        { PrefValue.FromString(" true "), true, null },
        { PrefValue.FromString("0"), false, null },
        { PrefValue.FromFloat(1f), true, null },
        { PrefValue.FromInt(2), true, "BonusPass: \"BonusPass\" is stored as the number 2; read as bought." },
        { PrefValue.FromInt(-1), false, "BonusPass: \"BonusPass\" is stored as the number -1; read as not bought." },
        { PrefValue.FromFloat(0.5f), true, "BonusPass: \"BonusPass\" is stored as the number 0.5; read as bought." },
        { PrefValue.FromString("1.0"), true, "BonusPass: \"BonusPass\" is stored as the text \"1.0\"; read as bought." },
        { PrefValue.FromString("maybe"), false, "BonusPass: \"BonusPass\" is stored as the text \"maybe\"; read as not bought." },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void StoredPass_ReadsInItsReasonableForms_AndOddOnesAreSaidOnce(PrefValue? stored, bool owned, string? warning)
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend());
        if (stored is { } v)
        {
            // The value is stored as its own kind, because the kind is part of what is tested; the
            // default arm takes text.
            switch (v.Kind)
            {
                case PrefKind.Int: store.SetInt(BonusPass.PrefKey, v.IntValue); break;
                case PrefKind.Float: store.SetFloat(BonusPass.PrefKey, v.FloatValue); break;
                default: store.SetString(BonusPass.PrefKey, v.StringValue); break;
            }
        }
        using var host = TestHost.Start(store: store);

        Assert.Equal(owned, BonusPass.Owned);
        // The second read must give the same answer without logging again; a repeated warning
        // would fail Assert.Single below.
        Assert.Equal(owned, BonusPass.Owned);

        var warnings = host.CapturedLog!.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (warning == null) Assert.Empty(warnings);
        else Assert.Equal(warning, Assert.Single(warnings));
    }
}
