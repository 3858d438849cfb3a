/*
 * Gives tests a record of the trigger and contact callbacks that reach an object, kept in the
 * order they arrive.
 */
using Platform.Objects;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Writes down every trigger and contact report its object receives, as "Enter other", "Contact other".</summary>
internal sealed class ReportRecorder : Component
{
    public List<string> Reports { get; } = [];

    public List<Contact2D> Contacts { get; } = [];

    /// <summary>
    /// Picks the first word of each report about one object: for "ball", "Enter ball" gives
    /// "Enter". The space put before the name keeps "football" from matching.
    /// </summary>
    public List<string> Phases(string other) =>
        Reports.Where(r => r.EndsWith(" " + other, StringComparison.Ordinal)).Select(r => r.Split(' ')[0]).ToList();

    protected internal override void OnTriggerEnter(Collider2D other) => Reports.Add("Enter " + other.Name);

    protected internal override void OnTriggerStay(Collider2D other) => Reports.Add("Stay " + other.Name);

    protected internal override void OnTriggerLeave(Collider2D other) => Reports.Add("Leave " + other.Name);

    /// <summary>
    /// The contact is also kept whole, because the text holds only a name and tests need normals
    /// and points.
    /// </summary>
    protected internal override void OnContact(Contact2D contact)
    {
        Reports.Add("Contact " + contact.Other.Name);
        Contacts.Add(contact);
    }
}
