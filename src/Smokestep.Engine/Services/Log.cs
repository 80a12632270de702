using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>The debug and error log.</summary>
public interface ILog
{
    void Debug(string message);
    void Error(string message);
}
