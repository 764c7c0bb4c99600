using Parkfield.Engine.Core;

namespace Parkfield.Game.UI.Kit;

/// <summary>Writes an authored line to the diagnostic log, for event lists (information, warning or error; an assertion writes nothing).</summary>
public sealed class Log_TS : Component
{
    public enum LogType
    {
        Default = 0,
        LogWarning = 1,
        LogError = 2,
        LogAssertion = 3,
    }

    public LogType logType;
    public string text = "";

    public void Log()
    {
        switch (logType)
        {
            case LogType.Default:
                Parkfield.Engine.Core.Log.Info(text);
                break;
            case LogType.LogWarning:
                Parkfield.Engine.Core.Log.Warning(text);
                break;
            case LogType.LogError:
                Parkfield.Engine.Core.Log.Error(text);
                break;
            // There is no condition here to assert: an assertion line is written by no one.
        }
    }
}
