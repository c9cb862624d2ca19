/*
 * One on/off choice in a consent dialog, found by its identifier.
 */
namespace Uprights.Engine.Services;

public interface IConsentToggle
{
    string Id { get; }
    bool IsOn { get; set; }
}
