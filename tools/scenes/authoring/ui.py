"""Pieces of the screen: rectangles, labels, images and buttons, the draw bar and the movement controls."""
from .graphs import on_call
from .objects import INK, comp, obj, ref


BUTTON_SPRITE = 'textures/ui/button.sprite.json'
BUTTON_FONT = 'fonts/ComicNeue-Bold.otf'


def drawn_button_look(colour='#f7f2e3'):
    """The drawn face of an on-screen button, as the menus and dialogs have it: the ink-edged button picture in a
    colour, and its words in the bold hand; the button's label takes the second."""
    return (comp('Image', sprite=BUTTON_SPRITE, imageType='Sliced', color=colour),
            comp('Label', font=BUTTON_FONT, fontSize=28, alignment='MiddleCenter', color=INK, text='', raycastTarget=False))


def rect(anchor_min, anchor_max, pivot=None, position=None, size=(0, 0)):
    """A RectTransform anchored between two corners of its parent (0..1), with a pivot, an offset and a size."""
    r = comp('RectTransform', anchorMin=list(anchor_min), anchorMax=list(anchor_max), sizeDelta=list(size))
    if pivot is not None:
        r['pivot'] = list(pivot)
    if position is not None:
        r['anchoredPosition'] = list(position)
    return r


def round_button(name, oid, corner, position, size, icon, inset, on_click, colour='#f7f2e3', icon_oid=None):
    """A round button with its icon (whose object has the id given, when the game changes the picture)."""
    return obj(name, rect(corner, corner, corner, position, size), comp('Image', sprite='textures/ui/round.png', color=colour),
               comp('Button', onClick={'calls': [on_click]}), oid=oid, children=[
                   obj('Icon', rect((0, 0), (1, 1), size=(-inset, -inset)),
                       comp('Image', sprite=icon, raycastTarget=False, preserveAspect=True), oid=icon_oid),
               ])


def text_button(name, corner, position, term, target, method, colour=None):
    """A worded button of the draw bar: drawn in the colour given, as the stages have it, or a sandbox's plain one."""
    if colour:
        face, words = drawn_button_look(colour)
    else:
        face, words = comp('Image', color='#fff8e6'), comp('Label', fontSize=24, alignment='MiddleCenter', color=INK, text='')
    return obj(name, rect(corner, corner, corner, position, (150, 52)), face,
               comp('Button', onClick={'calls': [on_call(target, 'DrawControls', method)]}), children=[
                   obj('Label', rect((0, 0), (1, 1)), words, comp('LabelTextTarget'), comp('LocalizedText', defaultLocalizationString=term)),
               ])


def draw_controls(corner=(0.5, 0), done=(90, 24), undo=(-90, 24), drawn=True):
    """The draw bar that slides up while a pencil draws: Done (in green, when drawn) and Undo, from the corner given."""
    return obj('DrawControls', rect((0, 0), (1, 0), (0.5, 0), size=(0, 100)),
               comp('UIScreen', hideMotion={'duration': 0.25, 'slide': [0, -120]}, showMotion={'duration': 0.25, 'slide': [0, -120]}),
               comp('DrawControls'), oid='controls', children=[
                   text_button('Complete', corner, done, 'Drawing/DoneButton', 'controls', 'Complete', '#c8eab0' if drawn else None),
                   text_button('Undo', corner, undo, 'Drawing/UndoButton', 'controls', 'Undo', '#f7f2e3' if drawn else None),
               ])


def controls_canvas(ids=('movement', 'joystick', 'scheme', 'swing'), draw_buttons=((0.5, 0), (90, 24), (-90, 24))):
    """The joystick, the control-scheme button and the swing button; the draw bar's Done and Undo where the stage puts them."""
    movement, joystick_id, scheme, swing = ids
    joystick = obj('Joystick', rect((0, 0), (0, 0), (0, 0), (36, 36), (200, 200)),
                   comp('Image', sprite='textures/ui/round.png', color='#2f3e6333'), comp('LeftJoystick'), oid=joystick_id, children=[
                       obj('Knob', rect((0.5, 0.5), (0.5, 0.5), (0.5, 0.5), size=(88, 88)),
                           comp('Image', sprite='textures/ui/round.png', color='#2f3e63aa', raycastTarget=False)),
                   ])
    # The scheme button shows the scheme it is on (the game swaps the picture as it cycles): hold-to-walk at the start.
    # The swing button shows the tool in the hero's hand (the pickaxe until another is taken up).
    controls = obj('Controls', rect((0, 0), (1, 1)), comp('MovementControls', joystick=ref(joystick_id), movementStyleSelectButton=ref(scheme),
                                                          schemeIcon=ref(scheme + '-icon', 'Image'), swingIcon=ref(swing + '-icon', 'Image')),
                   oid=movement, children=[
                       joystick,
                       round_button('Scheme', scheme, (0, 0), (250, 40), (84, 84), 'textures/icons/MovementStyleDefault_Classic.png', 25.2,
                                    on_call(movement, 'MovementControls', 'OnClickMovementStyle'), icon_oid=scheme + '-icon'),
                       round_button('Swing', swing, (1, 0), (-36, 36), (132, 132), 'textures/icons/SketchbookDrawingTypeDefault_Pickaxe.png', 39.6,
                                    on_call(movement, 'MovementControls', 'OnClickAttack'), icon_oid=swing + '-icon'),
                   ])
    return obj('ControlsCanvas', comp('RectTransform'), comp('Canvas'), comp('CanvasScaler'), children=[controls, draw_controls(*draw_buttons)])


def fill():
    """A RectTransform that fills its parent."""
    return rect((0, 0), (1, 1))


def label(text='', size=28, colour=INK, align='MiddleCenter', font='fonts/ComicNeue-Bold.otf', wrap=True, **extra):
    c = comp('Label', text=text, font=font, fontSize=size, alignment=align, color=colour, raycastTarget=False)
    if wrap:
        c['horizontalOverflow'] = 'Wrap'
    c.update(extra)
    return c


def image(sprite=None, colour='#ffffff', sliced=False, raycast=True, **extra):
    c = comp('Image', color=colour)
    if sprite:
        c['sprite'] = sprite
    if sliced:
        c['imageType'] = 'Sliced'
    if not raycast:
        c['raycastTarget'] = False
    c.update(extra)
    return c


def on_click(target, component, method, argument=None):
    """A Button whose click calls a method of a component of another object of the file."""
    call_ = {'target': ref(target), 'component': component, 'method': method}
    if argument is not None:
        call_['argument'] = argument
    return comp('Button', onClick={'calls': [call_]})
