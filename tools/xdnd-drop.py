#!/usr/bin/python3
"""Drops files on an X window by the XDND protocol, as a file manager does: xdnd_drop.py WINDOW_ID FILE..."""
import sys, time, urllib.parse
from Xlib import X, display, protocol, Xatom

def main():
    target_id = int(sys.argv[1], 0)
    files = sys.argv[2:]
    d = display.Display()
    root = d.screen().root
    src = root.create_window(0, 0, 1, 1, 0, X.CopyFromParent)
    atom = lambda n: d.intern_atom(n)
    target = d.create_resource_object('window', target_id)
    uri_list = atom('text/uri-list')
    data = ''.join('file://' + urllib.parse.quote(f) + '\r\n' for f in files).encode()
    src.set_selection_owner(atom('XdndSelection'), X.CurrentTime)

    def send(kind, l):
        ev = protocol.event.ClientMessage(window=target, client_type=atom(kind), data=(32, l))
        target.send_event(ev)
        d.flush()

    geo = target.get_geometry()
    pos = target.translate_coords(root, geo.width // 2, geo.height // 2)
    x, y = geo.width // 2 + (-pos.x if pos.x < 0 else 0), geo.height // 2
    abs_ = root.translate_coords(target, geo.width // 2, geo.height // 2)
    send('XdndEnter', [src.id, 5 << 24, uri_list, 0, 0])
    send('XdndPosition', [src.id, 0, (abs_.x << 16) | abs_.y, X.CurrentTime, atom('XdndActionCopy')])
    deadline = time.time() + 5
    dropped = False
    while time.time() < deadline:
        while d.pending_events():
            ev = d.next_event()
            if ev.type == X.ClientMessage and ev.client_type == atom('XdndStatus') and not dropped:
                send('XdndDrop', [src.id, 0, X.CurrentTime, 0, 0])
                dropped = True
            elif ev.type == X.SelectionRequest:
                ev.requestor.change_property(ev.property, ev.target, 8, data)
                notify = protocol.event.SelectionNotify(time=ev.time, requestor=ev.requestor, selection=ev.selection, target=ev.target, property=ev.property)
                ev.requestor.send_event(notify)
                d.flush()
            elif ev.type == X.ClientMessage and ev.client_type == atom('XdndFinished'):
                print('dropped', len(files), 'file(s)')
                return 0
        time.sleep(0.02)
    print('no answer from the window' if not dropped else 'dropped; the window did not say it finished')
    return 1

sys.exit(main())
