namespace Bexu.Engine;

/// <summary>
/// Tells objects, after each fixed step, which colliders have begun or ceased to overlap theirs. The messages carry the other
/// <see cref="Collider"/>: "OnTriggerEnter" and "OnTriggerExit" when either is a trigger, and "OnCollisionEnter" when neither is
/// and one belongs to a <see cref="Body"/> that is not kinematic. A collider that is disabled or destroyed ceases to overlap.
/// </summary>
internal sealed class Overlaps
{
    private const string TriggerEnter = "OnTriggerEnter";
    private const string TriggerExit = "OnTriggerExit";
    private const string CollisionEnter = "OnCollisionEnter";

    private readonly Dictionary<Type, bool> _listeningTypes = [];
    private readonly List<WorldBox> _shapes = [];
    private readonly List<Contact> _changes = [];
    private HashSet<Contact> _former = [];
    private HashSet<Contact> _current = [];

    /// <summary>All contacts are found before the first message is sent, since handlers move and disable colliders.</summary>
    public void Report(List<Collider> colliders)
    {
        (_former, _current) = (_current, _former);
        FindContacts(colliders);

        foreach (Contact contact in Difference(_former, _current))
        {
            if (contact.IsTrigger)
                contact.Send(TriggerExit);
        }

        foreach (Contact contact in Difference(_current, _former))
        {
            if (contact.Other != null)
                contact.Send(contact.IsTrigger ? TriggerEnter : CollisionEnter);
        }
    }

    public void Clear()
    {
        _former.Clear();
        _current.Clear();
        _changes.Clear();
    }

    /// <summary>Most colliders are touch areas that handle no overlap message, so only the others are tested.</summary>
    private void FindContacts(List<Collider> colliders)
    {
        _current.Clear();
        _shapes.Clear();
        for (int own = 0; own < colliders.Count; own++)
        {
            if (!Listens(colliders[own].gameObject))
                continue;
            while (_shapes.Count < colliders.Count)
                _shapes.Add(colliders[_shapes.Count].Shape);

            WorldBox shape = _shapes[own];
            for (int other = 0; other < colliders.Count; other++)
            {
                if (shape.Overlaps(_shapes[other]))
                    AddContact(colliders[own], colliders[other]);
            }
        }
    }

    private void AddContact(Collider own, Collider other)
    {
        bool isTrigger = own.IsTrigger || other.IsTrigger;
        if (own.gameObject != other.gameObject && (isTrigger || CanCollide(own) || CanCollide(other)))
            _current.Add(new Contact(own, other, isTrigger));
    }

    private static bool CanCollide(Collider collider) => collider.GetComponentInParent<Body>() is { IsKinematic: false };

    private bool Listens(SceneObject target)
    {
        foreach (Component component in target.Components)
        {
            Type type = component.GetType();
            if (!_listeningTypes.TryGetValue(type, out bool listens))
                _listeningTypes[type] = listens = HasHandler(type);
            if (listens)
                return true;
        }
        return false;
    }

    private static bool HasHandler(Type type) =>
        new[] { TriggerEnter, TriggerExit, CollisionEnter }.Any(message => MessageHandler.Of(type, message).Length > 0);

    private List<Contact> Difference(HashSet<Contact> contacts, HashSet<Contact> without)
    {
        _changes.Clear();
        foreach (Contact contact in contacts)
        {
            if (!without.Contains(contact))
                _changes.Add(contact);
        }
        return _changes;
    }

    private readonly record struct Contact(Collider Own, Collider Other, bool IsTrigger)
    {
        public void Send(string message)
        {
            if (Own != null && Own.IsActiveAndEnabled)
                Messages.Send(Own.gameObject, message, Other);
        }
    }
}
