using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>A shipped table or language file that cannot be used; the message names file, record and field.</summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message) : base(message) { }
}
