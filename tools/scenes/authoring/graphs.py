"""State-machine graphs and the actions and listeners their states are made of."""
from .objects import comp, ref


def graph(name, states, start=None, events=None, variables=None, globals_=None):
    g = {'name': name, 'states': states}
    if start:
        g['start'] = start
    if events:
        g['events'] = events
    if variables:
        g['variables'] = variables
    if globals_:
        g['globalTransitions'] = globals_
    return g


def call(component, method, *parameters, target=None, store=None, types=None):
    a = {'type': 'CallMethod', 'component': component, 'method': method}
    if parameters:
        a['parameters'] = list(parameters)
    if target:
        a['object'] = target
    if store:
        a['storeResult'] = store
    if types:
        a['parameterTypes'] = types
    return a


def wait(seconds, finish=None):
    """A graph action waiting; with a finish event it sends that instead of FINISHED."""
    w = {'type': 'Wait', 'seconds': seconds}
    if finish:
        w['finishEvent'] = finish
    return w


def sound(name, on=None):
    """A graph action playing a sound, at the named object of the graph when given."""
    s = {'type': 'PlaySound', 'sound': name}
    if on:
        s['object'] = {'object': on}
    return s


def on_call(target, component, method, argument=None):
    """One listener of a scene event (a button's click, a trigger's enter): a method of a component of an object."""
    c = {'target': ref(target), 'component': component, 'method': method}
    if argument is not None:
        c['argument'] = argument
    return c


def send_event(graph_name, event):
    return {'type': 'SendEvent', 'event': event, 'graphName': graph_name}


def set_active(key, active=True):
    return {'type': 'SetActive', 'object': {'object': key}, 'active': active}


def tween(key, kind, to, duration, ease=None, **extra):
    """A graph action tweening the graph's object of that key, the graph's own ("$owner"), or an object named as a reference."""
    target = key if isinstance(key, dict) else {'object': key} if key != '$owner' else '$owner'
    t = {'type': 'Tween', 'object': target, 'kind': kind, 'to': list(to), 'duration': duration}
    if ease:
        t['ease'] = ease
    t.update(extra)
    return t


def compare(variable, value, true_event, false_event):
    return {'type': 'CompareVariable', 'variable': variable, 'value': value, 'trueEvent': true_event, 'falseEvent': false_event}


def set_variable(variable, value):
    return {'type': 'SetVariable', 'variable': variable, 'value': value}


def enable_component(component, enabled):
    return {'type': 'EnableComponent', 'component': component, 'enabled': enabled}


def rebuild_navigation(navigation=None):
    """Asks for a new navigation mesh: of the graph's object of that key, else of the scene's "Navigation"."""
    return {'type': 'CallMethod', 'object': {'object': navigation} if navigation else {'find': 'Navigation'},
            'component': 'NavMeshSettings', 'method': 'Rebuild'}


def drawing_variables():
    """The variables a graph that hears of drawings' powers keeps."""
    return {'drawingObject': {'type': 'gameObject'}, 'drawingEffectObject': {'type': 'gameObject'}, 'drawingEffect': {'type': 'object'}}


def state_machine(name, start, states, objects=None, variables=None, global_transitions=None, events=None):
    """A StateMachineGraph component; its objects map the graph's keys to ids of the scene."""
    g = {'name': name, 'start': start}
    if events is not None:
        g['events'] = events
    if variables is not None:
        g['variables'] = variables
    g['states'] = states
    if global_transitions:
        g['globalTransitions'] = global_transitions
    c = comp('StateMachineGraph', graph=g)
    if objects:
        c['objects'] = {key: ref(oid) for key, oid in objects.items()}
    return c


def tool_graph(name, start, states, variables=None, extra_globals=None):
    """The graph of an object the hero uses by walking up to it: a use with or without a tool enters "Used"."""
    events = ['ToolInteractionEvent', 'NoToolInteractionEvent']
    globals_ = {e: 'Used' for e in events}
    globals_.update(extra_globals or {})
    vars_ = {'toolAttributes': {'type': 'array'}}
    vars_.update(variables or {})
    return {'name': name, 'start': start, 'events': ['NoToolInteractionEvent'], 'variables': vars_,
            'globalTransitions': globals_, 'states': states}
