namespace Brannoch.Desktop;

/// <summary>A start that cannot go on: the message is the player's one sentence, the inner exception the detail.</summary>
public sealed class StartFailureException : Exception
{
    /// <summary>Creates a failure with no sentence of its own.</summary>
    public StartFailureException()
        : this("游戏无法启动。")
    {
    }

    /// <summary>Creates a failure that tells the player <paramref name="message"/>.</summary>
    public StartFailureException(string message)
        : base(message)
    {
    }

    /// <summary>Creates a failure that tells the player <paramref name="message"/>, caused by <paramref name="innerException"/>.</summary>
    public StartFailureException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    /// <summary>The detail for a developer: the message of every cause, none when there is no cause.</summary>
    public string? Detail
    {
        get
        {
            var causes = new List<string>();
            for (var cause = InnerException; cause is not null; cause = cause.InnerException)
            {
                causes.Add($"{cause.GetType().Name}: {cause.Message}");
            }

            return causes.Count == 0 ? null : string.Join(" <- ", causes);
        }
    }
}
