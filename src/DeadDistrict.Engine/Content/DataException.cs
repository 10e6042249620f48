namespace DeadDistrict.Engine.Content;

/// <summary>
/// Authored data that does not parse or validate. The message names the file, the JSON path and the fault;
/// hosts print it as one line and exit with code 2.
/// </summary>
public sealed class DataException : Exception
{
    public DataException(string file, string jsonPath, string fault)
        : base($"{file}: {jsonPath}: {fault}") => (File, JsonPath, Fault) = (file, jsonPath, fault);

    public DataException()
        : this("(unknown)", "$", "invalid data")
    {
    }

    public DataException(string message)
        : this("(unknown)", "$", message)
    {
    }

    public DataException(string message, Exception innerException)
        : base(message, innerException) => (File, JsonPath, Fault) = ("(unknown)", "$", message);

    public string File { get; }

    public string JsonPath { get; }

    public string Fault { get; }
}
