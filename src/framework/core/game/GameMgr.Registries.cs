/*
 * Keeps four registries and exposes each through the same forwarding methods: add, look up by ID
 * or type, remove and clear. Removal by object or by type comes down to removal by ID, so a null
 * or an unregistered type ends in a look-up that finds nothing. Update and OnGUI walk the services
 * and views, and Shutdown clears all four registries.
 */
namespace Korva;

/// <summary>The registries of services, models, views and controllers.</summary>
/// <remarks>An object is started before it is registered, so it cannot look itself up in its own start.</remarks>
public sealed partial class GameMgr
{
    /// <summary>
    /// The string names the kind in the error logged when an ID is already taken; the newcomer is
    /// then ignored without being started.
    /// </summary>
    private readonly Registry<Service> services = new("service");
    private readonly Registry<Model> models = new("model");
    private readonly Registry<View> views = new("view");
    private readonly Registry<Controller> controllers = new("controller");

    public void AddService(Service? service) => services.Add(service);
    public Service? GetService(string id) => services.Get(id);
    /// <summary>
    /// Gives the first registered service that is a T, so a subclass registered earlier answers a
    /// request for its base class.
    /// </summary>
    public T? GetService<T>() where T : Service => services.Get<T>();
    public void RemoveService(string id) => services.Remove(id);
    /// <summary>
    /// Removes whichever service is registered under this object's ID, which need not be the same
    /// instance.
    /// </summary>
    public void RemoveService(Service? service) => services.Remove(service?.ID);
    public void RemoveService<T>() where T : Service => RemoveService(GetService<T>());
    public void ClearServices() => services.Clear();

    public void AddModel(Model? model) => models.Add(model);
    public Model? GetModel(string id) => models.Get(id);
    public T? GetModel<T>() where T : Model => models.Get<T>();
    public void RemoveModel(string id) => models.Remove(id);
    public void RemoveModel(Model? model) => models.Remove(model?.ID);
    public void RemoveModel<T>() where T : Model => RemoveModel(GetModel<T>());
    /// <summary>
    /// A model's default OnDestroy shuts down its own event bus, so listeners on it are not served
    /// past this point.
    /// </summary>
    public void ClearModels() => models.Clear();

    public void AddView(View? view) => views.Add(view);
    public View? GetView(string id) => views.Get(id);
    public T? GetView<T>() where T : View => views.Get<T>();
    public void RemoveView(string id) => views.Remove(id);
    public void RemoveView(View? view) => views.Remove(view?.ID);
    public void RemoveView<T>() where T : View => RemoveView(GetView<T>());
    public void ClearViews() => views.Clear();

    public void AddController(Controller? controller) => controllers.Add(controller);
    public Controller? GetController(string id) => controllers.Get(id);
    public T? GetController<T>() where T : Controller => controllers.Get<T>();
    public void RemoveController(string id) => controllers.Remove(id);
    public void RemoveController(Controller? controller) => controllers.Remove(controller?.ID);
    public void RemoveController<T>() where T : Controller => RemoveController(GetController<T>());
    public void ClearControlleres() => controllers.Clear();
}
