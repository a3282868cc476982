#!/usr/bin/env python3
"""Counts the mutable static state of C# source folders: static fields that are not readonly or const,
static properties with a setter, static events, and static readonly fields holding a collection.
Usage: tools/count-statics.py [FOLDER ...]   (default: src/Zeltor.Engine src/Zeltor.Game)"""
import os, re, sys

COLLECTION = re.compile(r'\b(List|Dictionary|HashSet|Queue|Stack|ConcurrentDictionary|ConcurrentQueue|ConcurrentBag|SortedDictionary|SortedList|LinkedList)<|\[\]')
MEMBER = re.compile(r'^\s*(?:\[[^\]]*\]\s*)*((?:public|private|protected|internal|static|readonly|volatile|const|new|unsafe|extern|override|virtual|sealed|abstract|partial|required)\s+)+')

def strip(line):
    line = re.sub(r'"(?:\\.|[^"\\])*"', '""', line)
    return line.split('//', 1)[0]

def count(folder):
    c = {'fields': 0, 'properties': 0, 'events': 0, 'collections': 0}
    hits = {k: [] for k in c}
    for root, _, files in os.walk(folder):
        if '/obj' in root or '/bin' in root:
            continue
        for f in files:
            if not f.endswith('.cs'):
                continue
            path = os.path.join(root, f)
            for n, raw in enumerate(open(path, encoding='utf-8'), 1):
                line = strip(raw)
                m = MEMBER.match(line)
                if not m or not re.search(r'\bstatic\b', m.group(0)) or re.search(r'\bconst\b', m.group(0)):
                    continue
                rest = line[m.end():]
                mods = m.group(0)
                if re.search(r'\bclass\b|\bstruct\b|\brecord\b|\benum\b|\binterface\b|\bdelegate\b', line):
                    continue
                if re.search(r'\bevent\b', rest):
                    kind = 'events'
                elif '(' in rest.split('=')[0] and '=>' not in rest.split('(')[0]:
                    continue  # a method or constructor
                elif '{' in rest and re.search(r'\bset\b|\binit\b', rest):
                    kind = 'properties'
                elif '{' in rest or '=>' in rest:
                    continue  # a getter-only property
                elif re.search(r'\breadonly\b', mods):
                    if COLLECTION.search(rest.split('=')[0]) or COLLECTION.search(rest):
                        kind = 'collections'
                    else:
                        continue
                else:
                    kind = 'fields'
                c[kind] += 1
                hits[kind].append(f'{path}:{n}')
    return c, hits

def main():
    folders = [a for a in sys.argv[1:] if not a.startswith('-')] or ['src/Zeltor.Engine', 'src/Zeltor.Game']
    for folder in folders:
        c, hits = count(folder)
        print(f"{folder}: {c['fields']} mutable static fields, {c['properties']} settable static properties, "
              f"{c['events']} static events, {c['collections']} static collections")
        if '--list' in sys.argv:
            for k, v in hits.items():
                for h in v:
                    print(f'  {k}: {h}')

main()
