namespace Brannoch.Core.Engine;

/// <summary>A save path holds something other than a regular file, such as a folder or a pipe, which is never read.</summary>
public sealed class NotAFileException : IOException
{
    /// <summary>Creates the error for a path.</summary>
    public NotAFileException(string path)
        : base("not a regular file: '" + path + "'")
    {
    }

    /// <summary>Creates the error with no path.</summary>
    public NotAFileException()
    {
    }

    /// <summary>Creates the error with a message and its cause.</summary>
    public NotAFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
