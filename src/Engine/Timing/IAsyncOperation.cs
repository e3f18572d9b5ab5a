namespace Quillamar.Engine.Timing;

/// <summary>Something a step can wait for.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
