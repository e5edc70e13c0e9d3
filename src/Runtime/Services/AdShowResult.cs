/*
 * Outcome that an advertising service passes to the callback of Show.
 */
namespace Runtime.Services;

public enum AdShowResult
{
    Completed,
    Skipped,
    Failed,
}
