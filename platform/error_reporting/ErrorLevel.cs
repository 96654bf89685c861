/*
 * Grades error reports; the payload writes the member's name as text.
 */
namespace Velloran.Platform.ErrorReporting;

public enum ErrorLevel
{
    Critical = 0,
    Inconsequential = 1,
}
