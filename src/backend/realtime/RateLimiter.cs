namespace Quillhaven.Networking;

public interface IRateLimiter
{
    bool HasTokens();

    void ConsumeTokens(int count);
}

public sealed class UnlimitedRate : IRateLimiter
{
    public bool HasTokens() => true;

    public void ConsumeTokens(int count)
    {
    }
}

/// <summary>A token bucket that starts full and refills in real time. It takes no lock of its own.</summary>
public sealed class RateLimiter : IRateLimiter
{
    private readonly int maxTokens;
    private readonly float secondsPerToken;
    private int tokenCount;
    private double lastTokenTime = Device.RunSeconds;

    public RateLimiter(int tokenCount, float secondsPerToken)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(tokenCount);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(secondsPerToken);
        maxTokens = this.tokenCount = tokenCount;
        this.secondsPerToken = secondsPerToken;
    }

    public bool HasTokens()
    {
        var earned = Math.Floor((Device.RunSeconds - lastTokenTime) / secondsPerToken);
        if (earned >= 1)
        {
            tokenCount = (int)Math.Min(tokenCount + earned, maxTokens);
            lastTokenTime += earned * secondsPerToken;
        }

        return tokenCount > 0;
    }

    public void ConsumeTokens(int count) => tokenCount -= count;
}
