"""Writing the files a builder makes, shared by tools/HouseBuilder and tools/StoryBuilder.

With --check on the command line nothing is written: each file is compared with what would be
written, and `finish` fails naming the files that differ (the tests run the builders so, to keep
the checked-in files in step with them).
"""
import os
import sys

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
CHECK = "--check" in sys.argv[1:]
STALE = []


def save(path, text):
    if CHECK:
        try:
            with open(path, encoding="utf-8") as f:
                same = f.read() == text
        except FileNotFoundError:
            same = False
        if not same:
            STALE.append(os.path.relpath(path, ROOT))
        return
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def finish():
    if not CHECK:
        return
    for path in STALE:
        print("differs from what the builder makes: " + path)
    if STALE:
        sys.exit(1)
    print("every file is what the builder makes")
